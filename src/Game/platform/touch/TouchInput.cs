namespace CrystalCannon.Game.Platform;

/// <summary>The touch kit of the running world, for game components.</summary>
public static class TouchInput
{
    /// <summary>The fire button's name.</summary>
    public const string Jump = "Jump";

    public const string Horizontal = "Horizontal";

    public const string Vertical = "Vertical";

    public static TouchInputSystem Current => TouchInputSystem.For(World.Current);

    /// <summary>The virtual button is held in this frame.</summary>
    public static bool GetButton(string name) => Current.GetButton(name);

    /// <summary>The virtual button went down in this frame.</summary>
    public static bool GetButtonDown(string name) => Current.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Current.GetButtonUp(name);

    /// <summary>A joystick axis ("Horizontal", "Vertical") in −1..1, from the on-screen stick and the keyboard.</summary>
    public static float GetAxis(string name) => Current.GetAxis(name);
}
