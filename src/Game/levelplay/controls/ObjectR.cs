namespace CrystalCannon.Game.LevelPlay;

/// <summary>An object the player turns by dragging it with the mouse.</summary>
public class ObjectR : Component
{
    public float rotSpeed = 20f;

    protected override void OnMouseDrag()
    {
        var across = World.Input.GetAxis("Mouse X") * rotSpeed;
        var up = World.Input.GetAxis("Mouse Y") * rotSpeed;
        var at = Transform.Position;
        Transform.RotateAround(at, Vector3.UnitY, -across);
        Transform.RotateAround(at, Vector3.UnitX, up);
    }
}
