using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>
/// This frame's keyboard and mouse. Sources press and release keys and buttons; edges (went down,
/// went up) last for the frame in which they happened. Mouse coordinates are in the 1280×720
/// reference space with the origin at the top left and y growing downward.
/// </summary>
public sealed class InputState
{
    public const int MouseButtons = 3;

    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private Vector2 _framePosition;
    private float _horizontal;
    private float _vertical;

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

    public bool AnyKeyDown => !Suppressed && (_down.Count > 0 || _mouseDown[0] || _mouseDown[1] || _mouseDown[2]);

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

    // ---- Writing (sources) ----

    public void PressKey(Key key)
    {
        if (_held.Add(key))
        {
            _down.Add(key);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (_held.Remove(key))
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
        }
    }

    public void ReleaseMouse(int button)
    {
        if (button is >= 0 and < MouseButtons && _mouseHeld[button])
        {
            _mouseHeld[button] = false;
            _mouseUp[button] = true;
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
        MousePosition = position;
        MousePresent = true;
    }

    public void Scroll(float notches) => _wheelAccum += notches;

    /// <summary>Lets go of everything (focus lost, a script ended).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held.ToArray())
        {
            ReleaseKey(k);
        }

        for (var b = 0; b < MouseButtons; b++)
        {
            ReleaseMouse(b);
        }
    }

    // ---- Reading (game) ----

    public bool GetKey(Key key) => !Suppressed && _held.Contains(key);

    public bool GetKeyDown(Key key) => !Suppressed && _down.Contains(key);

    public bool GetKeyUp(Key key) => !Suppressed && _up.Contains(key);

    public bool GetMouseButton(int button) => !Suppressed && button is >= 0 and < MouseButtons && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => !Suppressed && button is >= 0 and < MouseButtons && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => !Suppressed && button is >= 0 and < MouseButtons && _mouseUp[button];

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (arrow keys and WASD, eased toward −1..1),
    /// "Mouse X" and "Mouse Y" (mouse motion, y up), "Mouse ScrollWheel". Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => Suppressed ? 0f : name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => Wheel * 0.1f,
        _ => 0f,
    };

    /// <summary>Like <see cref="GetAxis"/> without easing: −1, 0 or 1 for the key axes.</summary>
    public float GetAxisRaw(string name) => Suppressed ? 0f : name switch
    {
        "Horizontal" => RawAxis(Key.Right, Key.D, Key.Left, Key.A),
        "Vertical" => RawAxis(Key.Up, Key.W, Key.Down, Key.S),
        _ => GetAxis(name),
    };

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
