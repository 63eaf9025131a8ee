namespace CrystalCannon.Game.LevelPlay;

/// <summary>Turns a moving ball as if it rolled, from how far it moved since the last physics step.</summary>
public class newRotated : Component
{
    /// <summary>Below this squared length the rolling axis counts as none.</summary>
    private const float NoAxis = 1e-10f;

    public float radius = 0.5f;

    public Vector3 lastPosition;

    protected override void Start() => lastPosition = Transform.Position;

    protected override void FixedUpdate()
    {
        Roll();
        lastPosition = Transform.Position;
    }

    private void Roll()
    {
        if (radius == 0f)
        {
            return;
        }

        var moved = lastPosition - Transform.Position;
        var distance = moved.Length();
        if (distance == 0f)
        {
            return;
        }

        // Motion along z alone gives no axis: the ball is left as it is.
        var axis = Vector3.Cross(Vector3.UnitZ, moved);
        if (axis.LengthSquared() < NoAxis)
        {
            return;
        }

        var degrees = distance / radius * 180f / MathF.PI;
        Transform.Rotate(axis, degrees, Space.World);
    }
}
