using System.Numerics;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Input;

/// <summary>
/// The live keyboard and mouse. Held states are polled; keys that were pressed and let go again
/// between two polls still come through Raylib's key queue and count as a tap. The mouse is
/// mapped through the letterbox into 1280×720 reference pixels.
/// </summary>
public sealed class RaylibInput(Func<Letterbox> letterbox) : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly List<Key> _tapped = new();
    private bool _hadFocus = true;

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
    }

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
