namespace CrystalCannon.Game.Platform;

/// <summary>
/// The touch kit of one world: named virtual buttons and the joystick axes. Components reach it
/// through <see cref="TouchInput"/>; it is added to a world the first time anything asks for it.
/// </summary>
public sealed class TouchInputSystem : IWorldSystem
{
    private readonly World _world;
    private readonly Dictionary<string, VirtualButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _stick = new(StringComparer.Ordinal);
    private readonly List<ITouchInputSource> _sources = new();
    private readonly List<ITouchInputSource> _polling = new();

    private TouchInputSystem(World world) => _world = world;

    /// <summary>Before the UI's pointer events, so that its presses land after the keyboard poll.</summary>
    public int Order => -100;

    private long Frame => _world.Clock.FrameCount;

    /// <summary>The touch kit of a world, added on first use.</summary>
    public static TouchInputSystem For(World world) =>
        world.GetSystem<TouchInputSystem>() ?? world.AddSystem(new TouchInputSystem(world));

    public VirtualButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var state))
        {
            state = new VirtualButtonState(name);
            _buttons[name] = state;
        }

        return state;
    }

    /// <summary>Held this frame.</summary>
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var s) && s.IsHeld;

    /// <summary>Went down in this frame.</summary>
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var s) && s.WentDownIn(Frame);

    /// <summary>Went up in this frame.</summary>
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var s) && s.WentUpIn(Frame);

    public void Press(string name, object holder) => Button(name).Press(holder, Frame);

    public void Release(string name, object holder) => Button(name).Release(holder, Frame);

    /// <summary>
    /// A joystick axis in −1..1: the on-screen stick's deflection plus the keyboard axis of the same
    /// name, clamped. "Horizontal" and "Vertical" are fed by both; other names read the keyboard.
    /// </summary>
    public float GetAxis(string name)
    {
        var stick = _stick.TryGetValue(name, out var v) ? v : 0f;
        return Math.Clamp(stick + _world.Input.GetAxis(name), -1f, 1f);
    }

    public void SetStickAxis(string name, float value) => _stick[name] = Math.Clamp(value, -1f, 1f);

    public void AddSource(ITouchInputSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    public void RemoveSource(ITouchInputSource source) => _sources.Remove(source);

    void IWorldSystem.EarlyUpdate()
    {
        // A source may remove itself while polled (its object was switched off by a key), so the
        // poll walks a copy; the copy's list is kept so the frame loop allocates nothing.
        _polling.Clear();
        _polling.AddRange(_sources);
        foreach (var source in _polling)
        {
            source.Poll(this, _world.Input);
        }

        _polling.Clear();
    }

    void IWorldSystem.SceneUnloaded()
    {
        foreach (var button in _buttons.Values)
        {
            button.ReleaseAll(Frame);
        }

        _stick.Clear();
    }
}
