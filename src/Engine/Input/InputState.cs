using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>
/// This frame's keyboard, mouse and gamepad. Sources press and release keys and buttons; edges
/// (went down, went up) last for the frame in which they happened. Mouse coordinates are in the
/// 1280×720 reference space with the origin at the top left and y growing downward. A gamepad
/// button that stands in for a key (<see cref="GamepadBindings"/>) holds that key too, so a key is
/// held while the keyboard or any of its pad buttons holds it.
/// </summary>
public sealed class InputState
{
    public const int MouseButtons = 3;

    /// <summary>Stick travel below this reads as 0 (worn sticks rest a little off centre).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Trigger travel below this reads as 0.</summary>
    public const float TriggerDeadZone = 0.05f;

    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;

    // A trigger counts as its button past the first mark and lets go below the second, so a
    // trigger resting near half way does not chatter.
    private const float TriggerPressAt = 0.5f;
    private const float TriggerReleaseAt = 0.4f;

    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly HashSet<Key> _keyboard = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padUp = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private int _padDownCount;
    private Vector2 _framePosition;
    private float _horizontal;
    private float _vertical;

    /// <summary>Hears every change sources make (the replay recorder); null when nothing records.</summary>
    internal IInputTap? Tap { get; set; }

    /// <summary>Where UI elements are, for scripted clicks by name (set by the UI system).</summary>
    public IUiLocator? UiLocator { get; set; }

    public Vector2 MousePosition { get; private set; } = new(640, 360);

    /// <summary>How far the mouse moved this frame, in reference pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float Wheel { get; private set; }

    private float _wheelAccum;

    /// <summary>Set once any source has put a pointer on the screen (scripted runs start with none).</summary>
    public bool MousePresent { get; private set; }

    /// <summary>Set once any source has pressed a gamepad button or moved a stick.</summary>
    public bool GamepadPresent { get; private set; }

    /// <summary>A key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyKeyDown => !Suppressed && (_down.Count > 0 || _mouseDown[0] || _mouseDown[1] || _mouseDown[2] || _padDownCount > 0);

    /// <summary>True when something on top of the game (a full-screen advert) took this frame's input.</summary>
    public bool Suppressed { get; private set; }

    /// <summary>
    /// Takes this frame's input away from every later reader: keys, buttons, axes, motion and wheel
    /// read as idle until the next frame begins. Held state is kept, so nothing sees a false release.
    /// </summary>
    public void SuppressForThisFrame()
    {
        Suppressed = true;
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
    }

    internal void BeginFrame()
    {
        Suppressed = false;
        _down.Clear();
        _up.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        _padDownCount = 0;
        _framePosition = MousePosition;
        _wheelAccum = 0f;
    }

    internal void EndApply(float unscaledDt)
    {
        MouseDelta = MousePosition - _framePosition;
        Wheel = _wheelAccum;
        _horizontal = Smooth(_horizontal, RawAxis(Key.Right, Key.D, Key.Left, Key.A), unscaledDt);
        _vertical = Smooth(_vertical, RawAxis(Key.Up, Key.W, Key.Down, Key.S), unscaledDt);
    }

    // ---- Writing the gamepad (sources) ----

    public void PressPad(GamepadButton button)
    {
        var b = (int)button;
        if ((uint)b >= (uint)PadButtonCount || _padHeld[b])
        {
            return;
        }

        _padHeld[b] = true;
        _padDown[b] = true;
        _padDownCount++;
        GamepadPresent = true;
        Tap?.PadChanged(button, true);
        var key = GamepadBindings.KeyFor(button);
        if (key != Key.None && _held.Add(key))
        {
            _down.Add(key);
        }
    }

    public void ReleasePad(GamepadButton button)
    {
        var b = (int)button;
        if ((uint)b >= (uint)PadButtonCount || !_padHeld[b])
        {
            return;
        }

        _padHeld[b] = false;
        _padUp[b] = true;
        Tap?.PadChanged(button, false);
        var key = GamepadBindings.KeyFor(button);
        if (key != Key.None && !_keyboard.Contains(key) && !PadHolds(key) && _held.Remove(key))
        {
            _up.Add(key);
        }
    }

    /// <summary>Sets a pad button's held state, producing edges when it changes (live devices poll this way).</summary>
    public void SetPad(GamepadButton button, bool held)
    {
        if (held)
        {
            PressPad(button);
        }
        else
        {
            ReleasePad(button);
        }
    }

    /// <summary>
    /// Sets where a stick or trigger stands: sticks −1..1 (y up), triggers 0..1; a trigger
    /// pressed past half way also holds its button.
    /// </summary>
    public void SetPadAxis(GamepadAxis axis, float value)
    {
        var a = (int)axis;
        if ((uint)a >= (uint)PadAxisCount || float.IsNaN(value))
        {
            return;
        }

        var isTrigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        value = Math.Clamp(value, isTrigger ? 0f : -1f, 1f);
        if (value == _padAxes[a])
        {
            return;
        }

        _padAxes[a] = value;
        Tap?.PadAxisChanged(axis, value);
        if (value != 0f)
        {
            GamepadPresent = true;
        }

        if (isTrigger)
        {
            var button = axis == GamepadAxis.LeftTrigger ? GamepadButton.LeftTrigger : GamepadButton.RightTrigger;
            if (value >= TriggerPressAt)
            {
                PressPad(button);
            }
            else if (value < TriggerReleaseAt)
            {
                ReleasePad(button);
            }
        }
    }

    private bool PadHolds(Key key)
    {
        for (var b = 0; b < PadButtonCount; b++)
        {
            if (_padHeld[b] && GamepadBindings.KeyFor((GamepadButton)b) == key)
            {
                return true;
            }
        }

        return false;
    }

    // ---- Writing (sources) ----

    public void PressKey(Key key)
    {
        if (!_keyboard.Add(key))
        {
            return;
        }

        Tap?.KeyChanged(key, true);
        if (_held.Add(key))
        {
            _down.Add(key);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (!_keyboard.Remove(key))
        {
            return;
        }

        // A pad button standing in for the key keeps it held.
        Tap?.KeyChanged(key, false);
        if (!PadHolds(key) && _held.Remove(key))
        {
            _up.Add(key);
        }
    }

    /// <summary>Sets a key's held state, producing edges when it changes (live devices poll this way).</summary>
    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            PressKey(key);
        }
        else
        {
            ReleaseKey(key);
        }
    }

    public void PressMouse(int button)
    {
        if (button is >= 0 and < MouseButtons && !_mouseHeld[button])
        {
            _mouseHeld[button] = true;
            _mouseDown[button] = true;
            MousePresent = true;
            Tap?.MouseButtonChanged(button, true);
        }
    }

    public void ReleaseMouse(int button)
    {
        if (button is >= 0 and < MouseButtons && _mouseHeld[button])
        {
            _mouseHeld[button] = false;
            _mouseUp[button] = true;
            Tap?.MouseButtonChanged(button, false);
        }
    }

    public void SetMouseButton(int button, bool held)
    {
        if (held)
        {
            PressMouse(button);
        }
        else
        {
            ReleaseMouse(button);
        }
    }

    public void MoveMouse(Vector2 position)
    {
        if (position != MousePosition || !MousePresent)
        {
            Tap?.MouseMoved(position);
        }

        MousePosition = position;
        MousePresent = true;
    }

    public void Scroll(float notches)
    {
        _wheelAccum += notches;
        Tap?.Scrolled(notches);
    }

    /// <summary>Lets go of everything (focus lost, a script ended): keys, mouse, pad buttons, sticks.</summary>
    public void ReleaseAll()
    {
        for (var b = 0; b < PadButtonCount; b++)
        {
            ReleasePad((GamepadButton)b);
        }

        for (var a = 0; a < PadAxisCount; a++)
        {
            if (_padAxes[a] != 0f)
            {
                _padAxes[a] = 0f;
                Tap?.PadAxisChanged((GamepadAxis)a, 0f);
            }
        }

        foreach (var k in _keyboard.ToArray())
        {
            ReleaseKey(k);
        }

        for (var b = 0; b < MouseButtons; b++)
        {
            ReleaseMouse(b);
        }
    }

    /// <summary>What is held and where the pointer is, between frames.</summary>
    public InputSnapshot Capture()
    {
        var keys = new Key[_keyboard.Count];
        _keyboard.CopyTo(keys);
        Array.Sort(keys);
        var pads = new List<GamepadButton>();
        for (var b = 0; b < PadButtonCount; b++)
        {
            if (_padHeld[b])
            {
                pads.Add((GamepadButton)b);
            }
        }

        return new InputSnapshot(keys, (bool[])_mouseHeld.Clone(), MousePosition, MousePresent, _horizontal, _vertical)
        {
            HeldPads = pads.ToArray(),
            PadAxes = (float[])_padAxes.Clone(),
            GamepadPresent = GamepadPresent,
        };
    }

    /// <summary>Puts held keys, buttons, pointer and eased axes back as captured, with no edges (nothing was just pressed).</summary>
    public void Restore(InputSnapshot snapshot)
    {
        _keyboard.Clear();
        _held.Clear();
        foreach (var key in snapshot.HeldKeys)
        {
            _keyboard.Add(key);
            _held.Add(key);
        }

        Array.Clear(_padHeld);
        foreach (var pad in snapshot.HeldPads)
        {
            _padHeld[(int)pad] = true;
            if (GamepadBindings.KeyFor(pad) is var key && key != Key.None)
            {
                _held.Add(key);
            }
        }

        for (var a = 0; a < PadAxisCount; a++)
        {
            _padAxes[a] = a < snapshot.PadAxes.Length ? snapshot.PadAxes[a] : 0f;
        }

        GamepadPresent = snapshot.GamepadPresent;

        for (var b = 0; b < MouseButtons; b++)
        {
            _mouseHeld[b] = b < snapshot.HeldButtons.Length && snapshot.HeldButtons[b];
        }

        BeginFrame();
        MousePosition = snapshot.MousePosition;
        _framePosition = MousePosition;
        MousePresent = snapshot.MousePresent;
        _horizontal = snapshot.Horizontal;
        _vertical = snapshot.Vertical;
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
    }

    // ---- Reading (game) ----

    public bool GetKey(Key key) => !Suppressed && _held.Contains(key);

    public bool GetKeyDown(Key key) => !Suppressed && _down.Contains(key);

    public bool GetKeyUp(Key key) => !Suppressed && _up.Contains(key);

    public bool GetMouseButton(int button) => !Suppressed && button is >= 0 and < MouseButtons && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => !Suppressed && button is >= 0 and < MouseButtons && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => !Suppressed && button is >= 0 and < MouseButtons && _mouseUp[button];

    public bool GetPad(GamepadButton button) => !Suppressed && (uint)button < (uint)PadButtonCount && _padHeld[(int)button];

    public bool GetPadDown(GamepadButton button) => !Suppressed && (uint)button < (uint)PadButtonCount && _padDown[(int)button];

    public bool GetPadUp(GamepadButton button) => !Suppressed && (uint)button < (uint)PadButtonCount && _padUp[(int)button];

    /// <summary>
    /// Where a stick or trigger stands, past its dead zone and rescaled so that the edge of the
    /// dead zone reads 0 and full travel reads 1: sticks −1..1 (y up), triggers 0..1.
    /// </summary>
    public float GetPadAxis(GamepadAxis axis)
    {
        if (Suppressed || (uint)axis >= (uint)PadAxisCount)
        {
            return 0f;
        }

        var v = _padAxes[(int)axis];
        var dead = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? TriggerDeadZone : StickDeadZone;
        var size = MathF.Abs(v);
        return size <= dead ? 0f : MathF.Sign(v) * (size - dead) / (1f - dead);
    }

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (arrow keys and WASD eased toward −1..1, or the
    /// gamepad's left stick as it stands, whichever is pushed further), "Look X" and "Look Y" (the
    /// right stick, y up), "Mouse X" and "Mouse Y" (mouse motion, y up), "Mouse ScrollWheel".
    /// Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => Suppressed ? 0f : name switch
    {
        "Horizontal" => Stronger(_horizontal, GetPadAxis(GamepadAxis.LeftX)),
        "Vertical" => Stronger(_vertical, GetPadAxis(GamepadAxis.LeftY)),
        "Look X" => GetPadAxis(GamepadAxis.RightX),
        "Look Y" => GetPadAxis(GamepadAxis.RightY),
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => Wheel * 0.1f,
        _ => 0f,
    };

    /// <summary>Like <see cref="GetAxis"/> without easing: −1, 0 or 1 for the keys (the stick as it stands).</summary>
    public float GetAxisRaw(string name) => Suppressed ? 0f : name switch
    {
        "Horizontal" => Stronger(RawAxis(Key.Right, Key.D, Key.Left, Key.A), GetPadAxis(GamepadAxis.LeftX)),
        "Vertical" => Stronger(RawAxis(Key.Up, Key.W, Key.Down, Key.S), GetPadAxis(GamepadAxis.LeftY)),
        _ => GetAxis(name),
    };

    private static float Stronger(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;

    private float RawAxis(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        var v = 0f;
        if (_held.Contains(pos1) || _held.Contains(pos2))
        {
            v += 1f;
        }

        if (_held.Contains(neg1) || _held.Contains(neg2))
        {
            v -= 1f;
        }

        return v;
    }

    private static float Smooth(float current, float target, float dt)
    {
        if (target == 0f)
        {
            var step = AxisGravity * dt;
            return MathF.Abs(current) <= step ? 0f : current - MathF.Sign(current) * step;
        }

        // Reversing direction snaps through zero at once.
        if (MathF.Sign(current) != MathF.Sign(target))
        {
            current = 0f;
        }

        return Math.Clamp(current + (target * AxisSensitivity * dt), -1f, 1f);
    }
}
