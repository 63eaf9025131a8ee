using CrystalCannon.Engine;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>Where a run shows itself: the Raylib window, or nothing at all for headless runs.</summary>
public interface IFrontEnd : IDisposable
{
    /// <summary>The user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Makes the live mouse and keyboard the world's input, unless a script replaces them.</summary>
    void Attach(World world, bool liveInput);

    /// <summary>
    /// Called before each frame: true when the world should run one now; false while the game is
    /// suspended (a minimised window), after the front end has slept a little.
    /// </summary>
    bool BeginFrame();

    /// <summary>How long the previous frame really lasted, in seconds.</summary>
    float MeasuredFrameSeconds { get; }

    /// <summary>Draws and sounds the world's state after a frame, then waits for the frame's turn.</summary>
    void Present(World world);

    /// <summary>What the frames cost to run and draw (null where nothing is measured).</summary>
    string? CostSummary { get; }

    /// <summary>Draws the world once more and writes it as a PNG; false (logged) when it could not.</summary>
    bool Capture(World world, string path);

    /// <summary>What the run shows itself in, for the log's start line ("headless", "window 1280x720").</summary>
    string Description { get; }

    /// <summary>Keeps what the next run should open as (the window's size, place and mode) in the store.</summary>
    void Remember(PreferenceStore prefs);
}
