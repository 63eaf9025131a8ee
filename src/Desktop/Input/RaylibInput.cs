using System.Numerics;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Input;

/// <summary>
/// The live keyboard, mouse and gamepad. Held states are polled; keys that were pressed and let go
/// again between two polls still come through Raylib's key queue and count as a tap. The mouse is
/// mapped through the letterbox into 1280×720 reference pixels. The first gamepad that is
/// connected plays; when it goes away everything it held is let go.
/// </summary>
public sealed class RaylibInput(Func<Letterbox> letterbox) : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly List<Key> _tapped = new();
    private bool _hadFocus = true;
    private int _pad = -1;

    // Some drivers report a trigger as 0 (half way, in Raylib's −1..1) until it first moves; a
    // trigger is believed only once it has been seen at rest.
    private bool _leftTriggerSeen;
    private bool _rightTriggerSeen;

    public void Apply(World world, long frame)
    {
        var input = world.Input;
        if (!IsWindowFocused())
        {
            // Nothing should stay held while another window has the keyboard.
            if (_hadFocus)
            {
                input.ReleaseAll();
            }

            _hadFocus = false;
            DrainQueue();
            return;
        }

        _hadFocus = true;
        CollectTaps();
        foreach (var (key, raylib) in KeyMap.All)
        {
            input.SetKey(key, IsKeyDown(raylib));
        }

        foreach (var key in _tapped)
        {
            if (!input.GetKeyDown(key) && !input.GetKey(key))
            {
                input.PressKey(key);
                input.ReleaseKey(key);
            }
        }

        var box = letterbox();
        var position = box.WindowToReference(GetMousePosition());
        if (position != input.MousePosition)
        {
            input.MoveMouse(position);
        }

        for (var b = 0; b < Buttons.Length; b++)
        {
            input.SetMouseButton(b, IsMouseButtonDown(Buttons[b]));
        }

        var wheel = GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(wheel);
        }

        PollGamepad(input);
    }

    private void PollGamepad(InputState input)
    {
        var pad = FirstGamepad();
        if (pad < 0)
        {
            if (_pad >= 0)
            {
                ReleasePad(input);
            }

            _pad = -1;
            return;
        }

        if (pad != _pad)
        {
            _leftTriggerSeen = _rightTriggerSeen = false;
        }

        _pad = pad;
        foreach (var (button, raylib) in PadMap.Buttons)
        {
            input.SetPad(button, IsGamepadButtonDown(pad, raylib));
        }

        foreach (var (axis, raylib) in PadMap.Axes)
        {
            var value = GetGamepadAxisMovement(pad, raylib);
            if (axis == Engine.Input.GamepadAxis.LeftTrigger && !(_leftTriggerSeen |= value < -0.5f))
            {
                continue;
            }

            if (axis == Engine.Input.GamepadAxis.RightTrigger && !(_rightTriggerSeen |= value < -0.5f))
            {
                continue;
            }

            input.SetPadAxis(axis, PadMap.ToEngine(axis, value));
        }
    }

    private static void ReleasePad(InputState input)
    {
        foreach (var (button, _) in PadMap.Buttons)
        {
            input.ReleasePad(button);
        }

        foreach (var (axis, _) in PadMap.Axes)
        {
            input.SetPadAxis(axis, 0f);
        }
    }

    private int FirstGamepad()
    {
        // The pad that played last keeps playing while it is there.
        if (_pad >= 0 && IsGamepadAvailable(_pad))
        {
            return _pad;
        }

        for (var i = 0; i < MaxGamepads; i++)
        {
            if (IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }

    // Raylib keeps four gamepad slots.
    private const int MaxGamepads = 4;

    private void CollectTaps()
    {
        _tapped.Clear();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)k);
            if (key != Key.None)
            {
                _tapped.Add(key);
            }
        }
    }

    private static void DrainQueue()
    {
        while (GetKeyPressed() != 0)
        {
        }

        while (GetCharPressed() != 0)
        {
        }
    }
}
