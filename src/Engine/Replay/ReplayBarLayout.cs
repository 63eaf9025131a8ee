using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Replay;

/// <summary>Where the replay bar's parts sit (1280×720 reference pixels): drawn by <see cref="ReplayBar"/>, hit by the theatre.</summary>
public static class ReplayBarLayout
{
    public static Rect Bar { get; } = new(400, 8, 480, 44);

    public static Rect Caption { get; } = new(412, 18, 110, 28);

    /// <summary>The speed buttons, in the order of <see cref="ReplayTheatre.Speeds"/>.</summary>
    public static Rect[] SpeedButtons { get; } = [new(530, 14, 60, 32), new(596, 14, 60, 32), new(662, 14, 60, 32)];

    public static Rect Leave { get; } = new(736, 14, 136, 32);

    /// <summary>The speed buttons' labels (constant texts, so drawing them makes no strings).</summary>
    public static string[] SpeedLabels { get; } = ["1x", "2x", "4x"];

    public const string CaptionText = "REPLAY";

    public const string LeaveText = "Leave (Esc)";
}
