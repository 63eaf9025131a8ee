using CrystalCannon.Engine.Input;

namespace CrystalCannon.Engine.Ui;

/// <summary>Turns this frame's input into at most one menu command. The UI navigator reads one source.</summary>
public interface INavigationSource
{
    /// <param name="input">This frame's input.</param>
    /// <param name="submitWithSpace">Whether Space presses (false where Space is a game key, such as fire).</param>
    /// <param name="seconds">Real seconds since the last frame (for repeats while a stick is held).</param>
    NavigationCommand Read(InputState input, bool submitWithSpace, float seconds);
}
