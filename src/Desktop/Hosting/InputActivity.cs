using CrystalCannon.Engine.Input;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>Whether the player is doing anything this frame: a key, button or pad button held or let go, the pointer or wheel moved, a stick or trigger pushed.</summary>
public static class InputActivity
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    public static bool Seen(InputState input)
    {
        if (input.AnyKeyDown || input.MouseDelta != System.Numerics.Vector2.Zero || input.Wheel != 0f)
        {
            return true;
        }

        for (var b = 0; b < InputState.MouseButtons; b++)
        {
            if (input.GetMouseButton(b) || input.GetMouseButtonUp(b))
            {
                return true;
            }
        }

        foreach (var key in Keys)
        {
            if (input.GetKey(key) || input.GetKeyUp(key))
            {
                return true;
            }
        }

        foreach (var button in PadButtons)
        {
            if (input.GetPad(button) || input.GetPadUp(button))
            {
                return true;
            }
        }

        foreach (var axis in PadAxes)
        {
            if (input.GetPadAxis(axis) != 0f)
            {
                return true;
            }
        }

        return false;
    }
}
