using CrystalCannon.Engine.Input;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// The menu commands of the keyboard and the gamepad: arrows move, Tab and Shift+Tab step through,
/// Enter (and Space, where it is not a game key) presses, Escape goes back. The pad's d-pad, A and B
/// stand in for the arrows, Space and Escape (see <see cref="GamepadBindings"/>); its left stick
/// moves too, once when pushed past half way and again every <see cref="RepeatSeconds"/> while held.
/// </summary>
public sealed class KeyboardAndPadNavigation : INavigationSource
{
    public const float StickThreshold = 0.5f;
    public const float FirstRepeatSeconds = 0.45f;
    public const float RepeatSeconds = 0.15f;

    private NavigationCommand _stickHeld;
    private float _stickWait;

    public NavigationCommand Read(InputState input, bool submitWithSpace, float seconds)
    {
        var stick = Stick(input, seconds);
        if (input.GetKeyDown(Key.Escape))
        {
            return NavigationCommand.Cancel;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || (submitWithSpace && input.GetKeyDown(Key.Space)))
        {
            return NavigationCommand.Submit;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? NavigationCommand.Previous : NavigationCommand.Next;
        }

        return input.GetKeyDown(Key.Up) ? NavigationCommand.Up
            : input.GetKeyDown(Key.Down) ? NavigationCommand.Down
            : input.GetKeyDown(Key.Left) ? NavigationCommand.Left
            : input.GetKeyDown(Key.Right) ? NavigationCommand.Right
            : stick;
    }

    private NavigationCommand Stick(InputState input, float seconds)
    {
        var x = input.GetPadAxis(GamepadAxis.LeftX);
        var y = input.GetPadAxis(GamepadAxis.LeftY);
        var held = MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold ? NavigationCommand.None
            : MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? NavigationCommand.Right : NavigationCommand.Left)
            : y > 0 ? NavigationCommand.Up : NavigationCommand.Down;
        if (held != _stickHeld)
        {
            _stickHeld = held;
            _stickWait = FirstRepeatSeconds;
            return held;
        }

        if (held == NavigationCommand.None)
        {
            return held;
        }

        _stickWait -= seconds;
        if (_stickWait > 0f)
        {
            return NavigationCommand.None;
        }

        _stickWait += RepeatSeconds;
        return held;
    }
}
