namespace CrystalCannon.Engine.Ui;

/// <summary>What a pointer handler is told: where the pointer is and where it went down (reference pixels, y down).</summary>
public sealed class PointerEvent
{
    internal PointerEvent(Vector2 position, Vector2 pressPosition, Vector2 delta, SceneObject? hit)
    {
        Position = position;
        PressPosition = pressPosition;
        Delta = delta;
        Hit = hit;
    }

    public Vector2 Position { get; }

    public Vector2 PressPosition { get; }

    public Vector2 Delta { get; }

    /// <summary>The topmost element under the pointer (the handler may sit on one of its parents).</summary>
    public SceneObject? Hit { get; }
}
