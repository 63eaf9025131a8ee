using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>The running world's input, for game code.</summary>
public static class GameInput
{
    private static InputState State => World.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Mouse position in 1280×720 reference coordinates (origin top left, y down).</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>How far the mouse moved this frame, in reference pixels (y down).</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public static float Wheel => State.Wheel;

    public static float GetAxis(string name) => State.GetAxis(name);

    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool AnyKeyDown => State.AnyKeyDown;
}
