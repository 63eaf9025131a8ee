using CrystalCannon.Desktop.Audio;
using CrystalCannon.Desktop.Cli;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Input;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Settings;
using CrystalCannon.Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// The Raylib window: resizable, titled "CrystalCannon", held to the player's frame-rate cap (60
/// frames per second unless the settings say 30, 120 or none) with vertical sync when asked. It
/// opens where and as big as it was left (<see cref="WindowPlacement"/>) and keeps its size, place
/// and full-screen state for the next run. The game view is drawn into an off-screen target of the
/// letterboxed size and copied pixel for pixel into the window, between black bars.
/// </summary>
public sealed class WindowFrontEnd : IFrontEnd
{
    public const string Title = "CrystalCannon";
    public const int FramesPerSecond = 60;

    /// <summary>Set to "1", the interface is drawn item by item in every frame (to compare pictures with the kept one).</summary>
    public const string NoKeptInterfaceVariable = "CRYSTALCANNON_NO_KEPT_INTERFACE";

    private static readonly bool KeptInterfaceSwitchedOff = Environment.GetEnvironmentVariable(NoKeptInterfaceVariable) == "1";

    private const double SuspendedSleepSeconds = 0.05;

    private readonly DebugLog _log;
    private readonly bool _suspendWhenHidden;
    private readonly bool _sizeGiven;
    private bool _vsync;
    private (int Width, int Height) _windowedSize;
    private (int X, int Y) _windowedPosition;
    private int _sizeSettling;

    // How many frames a size asked for may take to arrive before the window's own size counts again.
    private const int SettleFrames = 120;
    private readonly WorldRenderer _renderer;
    private readonly AudioBackend _audio;
    private readonly IdlePolicy _idle = new();
    private readonly System.Diagnostics.Stopwatch _idleClock = System.Diagnostics.Stopwatch.StartNew();
    private World? _drawnWorld;
    private string? _drawnScene;
    private (Letterbox, bool, bool) _drawnWindow;
    private readonly FramePacer _pacer = new(FramesPerSecond, seconds => WaitTime(seconds));
    private RenderTexture2D _view;
    private bool _viewIsWindow;
    private Letterbox _letterbox;
    private bool _suspended;
    private bool _disposed;

    // Whether the binding of every native function has been started (see RaylibImports).
    private bool _importsBinding;

    private WindowFrontEnd(LaunchOptions options, DebugLog log, bool vsync, AudioBackend audio)
    {
        _log = log;
        _sizeGiven = options.SizeGiven;
        _vsync = vsync;

        // A bounded or scripted run must finish even when the window loses focus.
        _suspendWhenHidden = options.Frames is null && options.InputPath is null;
        SetExitKey(KeyboardKey.Null);

        // The pacer waits instead of Raylib, so that each frame's own cost can be measured.
        SetTargetFPS(0);
        _renderer = new WorldRenderer(log);
        _audio = audio;
        UpdateView();
    }

    public bool CloseRequested => WindowShouldClose();

    public float MeasuredFrameSeconds => _pacer.LastFrameSeconds;

    public FramePacer Pacer => _pacer;

    public Letterbox Letterbox => _letterbox;

    /// <summary>
    /// Opens the window as the last run left it (<paramref name="kept"/>) once <paramref name="display"/>
    /// (<see cref="DisplayProbe.Begin"/>) says a display can be had; null (logged) when none could.
    /// </summary>
    public static WindowFrontEnd? Open(LaunchOptions options, DebugLog log, PlayerSettings kept, Task<string?> display)
    {
        if (display.GetAwaiter().GetResult() is { } reason)
        {
            log.Error($"No window can be opened: {reason}.");
            return null;
        }

        // The icon is painted and the sound device opened beside the window's opening, which is
        // most of the wait for the first picture.
        var icon = Task.Run(WindowIcon.Paint);
        RaylibLog.Install(log);
        var audio = Task.Run(() => AudioBackend.Open(log));
        SetConfigFlags(kept.VSync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        var first = WindowPlacement.Choose(options, kept, [], 0);
        InitWindow(first.Width, first.Height, Title);
        if (!IsWindowReady())
        {
            icon.Wait();
            audio.GetAwaiter().GetResult().Dispose();
            return null;
        }

        SetWindowMinSize(CommandLine.MinSide, CommandLine.MinSide);
        if (!TextDrawer.MeasuresMatchFont(out var difference))
        {
            log.Error($"Text layout does not match the font: {difference}.");
        }

        WindowIcon.Apply(icon.GetAwaiter().GetResult());

        // Only an open window can ask where the displays are: the size and place are settled now.
        var place = WindowPlacement.Choose(options, kept, Monitors(), GetCurrentMonitor());
        if ((place.Width, place.Height) != (first.Width, first.Height))
        {
            SetWindowSize(place.Width, place.Height);
        }

        if (place.Position is { } at)
        {
            SetWindowPosition(at.X, at.Y);
        }

        var front = new WindowFrontEnd(options, log, kept.VSync, audio.GetAwaiter().GetResult());
        front._windowedSize = (place.Width, place.Height);
        front._windowedPosition = place.Position ?? WindowPositionNow();
        if (place.FullScreen)
        {
            ToggleBorderlessWindowed();
        }

        front.ApplyDisplayWishes();
        return front;
    }

    /// <summary>
    /// "window 1280x720" or "window 1920x1080, full screen" (the display's size: the window takes
    /// it when the next events are read), for the log's start line.
    /// </summary>
    public string Description => IsFullScreen
        ? FormattableString.Invariant($"window {GetMonitorWidth(GetCurrentMonitor())}x{GetMonitorHeight(GetCurrentMonitor())}, full screen")
        : FormattableString.Invariant($"window {GetScreenWidth()}x{GetScreenHeight()}");

    private static bool IsFullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Keeps the window's windowed size and place and its full-screen state for the next run (not after a --size run).</summary>
    public void Remember(PreferenceStore prefs)
    {
        if (_sizeGiven)
        {
            return;
        }

        var kept = PlayerSettings.Load(prefs) with
        {
            FullScreen = IsFullScreen,
            WindowWidth = _windowedSize.Width,
            WindowHeight = _windowedSize.Height,
            WindowPosition = _windowedPosition,
        };
        kept.Save(prefs);
    }

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            list.Add(new MonitorArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }

        return list;
    }

    private static (int X, int Y) WindowPositionNow()
    {
        var at = GetWindowPosition();
        return ((int)at.X, (int)at.Y);
    }

    public void Attach(World world, bool liveInput)
    {
        if (liveInput)
        {
            world.InputSource = new RaylibInput(() => _letterbox);
        }
    }

    public bool BeginFrame()
    {
        ApplyDisplayWishes();

        var hidden = IsWindowMinimized() || !IsWindowFocused();
        if (_suspendWhenHidden && hidden)
        {
            if (!_suspended)
            {
                _suspended = true;
                _audio.Suspend(true);
            }

            // Sleep instead of spinning; events still arrive so that restoring or closing works.
            WaitTime(SuspendedSleepSeconds);
            PollInputEvents();
            return false;
        }

        if (_suspended)
        {
            _suspended = false;
            _audio.Suspend(false);
        }

        _pacer.BeginFrame();
        return true;
    }

    public void Present(World world)
    {
        // While a replay is watched its stage is what the player sees and hears.
        world = world.Shown;
        UpdateView();
        _audio.Update(world);
        if (!ShouldDraw(world))
        {
            // The picture on screen is still the one to show: read the events the drawing would
            // have read, and rest until the next frame is due.
            PollInputEvents();
            _pacer.EndRestingFrame(IdlePolicy.RestingLoopRate(_pacer.FramesPerSecond));
            return;
        }

        BeginDrawing();
        DrawFrame(world);
        EndDrawing();
        _pacer.EndFrame();
        if (!_importsBinding)
        {
            // Once the first picture is up, beside the game: a function first called in a late
            // frame (focus lost, a pad plugged in) then costs that frame nothing.
            _importsBinding = true;
            _ = Task.Run(RaylibImports.BindAll);
        }
        _drawLoad = (_renderer.MeshDrawCalls, world.Registry<Engine.Ui.Graphic>().Count, world.Registry<Engine.Ui.Text>().Count);
    }

    // What the last drawn frame held, for the end-of-run line (bench/frame-cost.sh draws as much in a raw program).
    private (int Meshes, int Graphics, int Texts) _drawLoad;

    /// <summary>True while the screen shown rests (drawn at its low rate).</summary>
    public bool Resting => _idle.Resting;

    /// <summary>
    /// Whether this frame is drawn: always, but on a screen that may rest (<see cref="IdleRedraw"/>)
    /// only at its low rate once nothing has happened for its wait. A new scene or world, input,
    /// or a window that changed size, focus or mode draws at once.
    /// </summary>
    private bool ShouldDraw(World world)
    {
        var resting = world.Registry<IdleRedraw>();
        (float, float)? rest = resting.Count > 0 ? (resting.Items[0].FramesPerSecond, resting.Items[0].AfterSeconds) : null;
        var window = (_letterbox, IsWindowFocused(), Display.FullScreen);
        var happened = !ReferenceEquals(world, _drawnWorld) || world.SceneName != _drawnScene || window != _drawnWindow
            || IsWindowResized() || InputActivity.Seen(world.Input);
        _drawnWorld = world;
        _drawnScene = world.SceneName;
        _drawnWindow = window;
        return _idle.ShouldDraw(_idleClock.Elapsed.TotalSeconds, rest, happened, _pacer.FramesPerSecond);
    }

    /// <summary>What the frames cost, for the log at the end of a run.</summary>
    public string? CostSummary => _pacer.Summary() is { } s
        ? FormattableString.Invariant($"frame cost median {s.Median:F2} ms, 95th percentile {s.P95:F2} ms, 99th percentile {s.P99:F2} ms over {s.Frames} frames") + Allocated
        : null;

    // The steady frames' garbage, once enough frames have run to tell (bench's drawn-alloc-check reads it).
    private string Allocated => (_pacer.BytesPerSteadyFrame is { } bytes
        ? FormattableString.Invariant($", {bytes:F1} B allocated per frame after frame {FramePacer.AllocationWarmFrames}")
        : string.Empty) + FormattableString.Invariant($"; the last drawn frame held {_drawLoad.Meshes} mesh draws, {_drawLoad.Graphics} interface pictures, {_drawLoad.Texts} texts")
        + FormattableString.Invariant($"; a kept picture of the unchanged interface was drawn {_renderer.KeptInterfaceUse.Redrawn} times and laid over as it was {_renderer.KeptInterfaceUse.Reused} times, and the interface was drawn item by item {_renderer.KeptInterfaceUse.DrawnDirectly} times as it changed")
        + (_pacer.ProcessorMillisecondsPerSteadyFrame is { } cpu
            ? FormattableString.Invariant($"; every thread used {cpu:F2} ms of processor time a frame after frame {FramePacer.AllocationWarmFrames}")
            : string.Empty);

    public bool Capture(World world, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot make the folder for the screenshot \"{path}\": {ex.Message}");
            return false;
        }

        // Read the back buffer before it is swapped: what a swapped buffer holds is up to the driver.
        world = world.Shown;
        UpdateView();
        BeginDrawing();
        DrawFrame(world);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var written = ExportImage(image, Path.GetFullPath(path));
        UnloadImage(image);
        EndDrawing();
        if (!written)
        {
            _log.Error($"The screenshot could not be written to \"{path}\".");
        }

        return written;
    }

    private void DrawFrame(World world)
    {
        // A view drawn straight into the window lays its unchanged interface over from a kept picture.
        _renderer.KeepInterface = _viewIsWindow && !KeptInterfaceSwitchedOff;
        // A 16:9 window is the view itself: drawing straight into it spares a full-screen copy.
        if (_viewIsWindow)
        {
            _renderer.Draw(world, _letterbox);
            return;
        }

        BeginTextureMode(_view);
        _renderer.Draw(world, _letterbox);
        EndTextureMode();

        ClearBackground(RlColor.Black);

        // The view is copied as it is, not blended: translucent things drawn into it leave its
        // alpha below 1, and blending would let the black behind show through them.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        BeginBlendMode(BlendMode.Custom);

        // Render targets are stored upside down: a negative source height turns them back.
        DrawTexturePro(
            _view.Texture,
            new Rectangle(0, 0, _view.Texture.Width, -_view.Texture.Height),
            new Rectangle(_letterbox.OffsetX, _letterbox.OffsetY, _letterbox.ViewWidth, _letterbox.ViewHeight),
            System.Numerics.Vector2.Zero,
            0f,
            RlColor.White);
        EndBlendMode();
    }

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// F11 and the game's resolution requests change the window; the window's real size and mode
    /// are then reported back to the game. The cursor is shown or hidden as the game asks.
    /// </summary>
    private void ApplyDisplayWishes()
    {
        var fullScreen = IsFullScreen;
        if (IsKeyPressed(KeyboardKey.F11))
        {
            ToggleBorderlessWindowed();
            fullScreen = !fullScreen;
        }

        if (Display.RequestedResolution is { } wish)
        {
            Display.RequestedResolution = null;
            if (wish.FullScreen != fullScreen)
            {
                ToggleBorderlessWindowed();
                fullScreen = wish.FullScreen;
            }

            if (!fullScreen)
            {
                var size = (Math.Clamp(wish.Width, CommandLine.MinSide, CommandLine.MaxSide), Math.Clamp(wish.Height, CommandLine.MinSide, CommandLine.MaxSide));
                SetWindowSize(size.Item1, size.Item2);

                // The window takes a new size when the display server gets round to it, a few
                // frames later on a busy machine; until then the size asked for is its size.
                _windowedSize = size;
                _sizeSettling = SettleFrames;
            }
        }

        Display.FullScreen = fullScreen;
        Display.Width = GetScreenWidth();
        Display.Height = GetScreenHeight();

        // The game's one cursor switch (the showcase's O key, the arena's panels).
        if (Display.CursorVisible == IsCursorHidden())
        {
            if (Display.CursorVisible)
            {
                ShowCursor();
            }
            else
            {
                HideCursor();
            }
        }

        var monitor = GetCurrentMonitor();
        Display.MonitorWidth = GetMonitorWidth(monitor);
        Display.MonitorHeight = GetMonitorHeight(monitor);
        if (!fullScreen)
        {
            // What full screen will come back to, and what the next run opens at.
            if (_sizeSettling > 0 && (Display.Width, Display.Height) != _windowedSize)
            {
                _sizeSettling--;
            }
            else
            {
                _sizeSettling = 0;
                _windowedSize = (Display.Width, Display.Height);
            }

            _windowedPosition = WindowPositionNow();
        }

        _pacer.FramesPerSecond = Math.Max(0, Display.FrameRateCap);
        if (Display.VSync != _vsync)
        {
            _vsync = Display.VSync;
            if (_vsync)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private void UpdateView()
    {
        var (width, height) = (GetRenderWidth(), GetRenderHeight());
        var box = Letterbox.For(width, height);
        _letterbox = box;
        _viewIsWindow = box.OffsetX == 0 && box.OffsetY == 0 && box.ViewWidth == width && box.ViewHeight == height;

        // The off-screen view is made only once the window is letterboxed (a 16:9 window is drawn
        // into straight): the first picture of a window opened at 16:9 no longer waits for a
        // full-size target it never uses.
        if (_viewIsWindow || (_view.Id != 0 && _view.Texture.Width == box.ViewWidth && _view.Texture.Height == box.ViewHeight))
        {
            return;
        }

        if (_view.Id != 0)
        {
            UnloadRenderTexture(_view);
        }

        _view = LoadRenderTexture(box.ViewWidth, box.ViewHeight);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _renderer.Dispose();
        _audio.Dispose();
        if (_view.Id != 0)
        {
            UnloadRenderTexture(_view);
        }

        CloseWindow();
    }
}
