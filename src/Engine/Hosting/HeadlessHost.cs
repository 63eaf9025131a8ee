using System.Numerics;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Engine.Hosting;

/// <summary>
/// Runs a world without a window, at a fixed frame time, for tests and tools. Input given through
/// the host happens in the next frame, as a player's would.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Action<SceneRegistry>? registerScenes = null, IPreferenceBackend? prefs = null, float frameTime = 1f / 60f, bool resetClassLevelValues = true)
    {
        if (resetClassLevelValues)
        {
            ClassLevelValues.ResetAll();
        }

        Log = new DebugLog { EchoToStandardError = false };
        PrefsBackend = prefs ?? new MemoryPreferenceBackend();
        World = new World(new PreferenceStore(PrefsBackend, Log), Log);
        FrameTime = frameTime;
        Script = new ScriptedInput();
        World.InputSource = Script;
        registerScenes?.Invoke(World.Scenes);
    }

    public World World { get; }

    public DebugLog Log { get; }

    public IPreferenceBackend PrefsBackend { get; }

    public PreferenceStore Prefs => World.Prefs;

    public ScriptedInput Script { get; }

    public float FrameTime { get; set; }

    public long Frame => World.Clock.FrameCount;

    public string SceneName => World.SceneName;

    /// <summary>Error lines logged so far (exceptions in hooks among them).</summary>
    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Builds a registered scene at once.</summary>
    public bool Load(string scene)
    {
        World.MakeCurrent();
        return World.LoadSceneNow(scene);
    }

    /// <summary>Builds a scene from a builder at once (a test's own small scene).</summary>
    public HeadlessHost Build(Action<World> builder, string name = "Test")
    {
        World.MakeCurrent();
        World.BuildScene(name, builder);
        return this;
    }

    public void Step() => World.Frame(FrameTime);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !World.QuitRequested; i++)
        {
            World.Frame(FrameTime);
        }
    }

    /// <summary>Runs for about this many real seconds of frames.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Runs frames until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Frame(FrameTime);
        }

        return condition();
    }

    /// <summary>Ends the session as the program's exit would: asks to quit and saves the store.</summary>
    public void Quit()
    {
        World.RequestQuit();
        Prefs.ForceSave();
    }

    public SceneObject? Find(string name)
    {
        World.MakeCurrent();
        return World.Find(name);
    }

    public SceneObject FindRequired(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named \"{name}\" in scene \"{SceneName}\".");

    // ---- Input, landing in the next frame ----

    private long Next => World.Clock.FrameCount + 1;

    /// <summary>Presses a key in the next frame and lets go the frame after.</summary>
    public void Press(Key key)
    {
        Script.Add(new InputEvent(Next, InputEventKind.KeyDown, Key: key));
        Script.Add(new InputEvent(Next + 1, InputEventKind.KeyUp, Key: key));
    }

    public void Hold(Key key) => Script.Add(new InputEvent(Next, InputEventKind.KeyDown, Key: key));

    public void Release(Key key) => Script.Add(new InputEvent(Next, InputEventKind.KeyUp, Key: key));

    public void MouseDown(Vector2 at, int button = 0) => Script.Add(new InputEvent(Next, InputEventKind.MouseDown, Button: button, Position: at));

    public void MouseUp(Vector2 at, int button = 0) => Script.Add(new InputEvent(Next, InputEventKind.MouseUp, Button: button, Position: at));

    public void MouseMove(Vector2 to) => Script.Add(new InputEvent(Next, InputEventKind.MouseMove, Position: to));

    /// <summary>Turns the wheel by some notches in the next frame (positive away from the user).</summary>
    public void Scroll(float notches) => Script.Add(new InputEvent(Next, InputEventKind.Wheel, Amount: notches));

    /// <summary>Presses a gamepad button in the next frame and lets go the frame after.</summary>
    public void PressPad(GamepadButton button)
    {
        Script.Add(new InputEvent(Next, InputEventKind.PadDown, Pad: button));
        Script.Add(new InputEvent(Next + 1, InputEventKind.PadUp, Pad: button));
    }

    public void HoldPad(GamepadButton button) => Script.Add(new InputEvent(Next, InputEventKind.PadDown, Pad: button));

    public void ReleasePad(GamepadButton button) => Script.Add(new InputEvent(Next, InputEventKind.PadUp, Pad: button));

    /// <summary>Moves a stick or trigger in the next frame; it stays there until moved again.</summary>
    public void PadAxis(GamepadAxis axis, float value) => Script.Add(new InputEvent(Next, InputEventKind.PadAxis, Axis: axis, Amount: value));

    /// <summary>Adds a script in the text format of <see cref="ScriptedInput"/>, its frame numbers counted from the next frame.</summary>
    public void Play(string script) => Play(ScriptedInput.Parse(script).Events);

    /// <summary>Presses a mouse button (the primary one unless told) at a point in the next frame and releases it the frame after.</summary>
    public void Click(Vector2 at, int button = 0)
    {
        MouseDown(at, button);
        Script.Add(new InputEvent(Next + 1, InputEventKind.MouseUp, Button: button, Position: at));
    }

    /// <summary>Clicks the centre of the named UI element (press next frame, release the frame after).</summary>
    public void ClickUi(string name)
    {
        Script.Add(new InputEvent(Next, InputEventKind.UiPress, Target: name));
        Script.Add(new InputEvent(Next + 1, InputEventKind.UiRelease, Target: name));
    }

    /// <summary>Clicks a UI element and runs the two frames the click takes plus one for its effect.</summary>
    public void ClickUiAndRun(string name)
    {
        ClickUi(name);
        RunFrames(3);
    }

    /// <summary>Adds a whole script, its frame numbers counted from the next frame.</summary>
    public void Play(IEnumerable<InputEvent> events)
    {
        var offset = Next - 1;
        foreach (var e in events)
        {
            Script.Add(e with { Frame = e.Frame + offset });
        }
    }
}
