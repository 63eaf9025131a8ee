/*
 * Moves an object with the mouse: the press stores its screen depth and its offset from the
 * pointer, and each drag call reuses both.
 */
using CrystalCannon.Engine.Cameras;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>An object the player drags with the mouse, kept at the depth it had when grabbed.</summary>
public class Drag : Component
{
    public Vector3 mOffset;

    public float mZCoord;

    protected override void OnMouseDown()
    {
        spawnR.enemy = null;
        if (Camera.Main is not { } camera)
        {
            return;
        }

        mZCoord = camera.WorldToScreenPoint(Transform.Position).Z;
        // Must follow the mZCoord assignment, which MouseInWorld reads; the offset keeps the
        // object's origin from jumping to the pointer.
        mOffset = Transform.Position - MouseInWorld(camera);
    }

    protected override void OnMouseDrag()
    {
        if (Camera.Main is { } camera)
        {
            Transform.Position = MouseInWorld(camera) + mOffset;
        }

        // Cleared even when there is no main camera and the object stays put.
        spawnR.enemy = null;
    }

    private Vector3 MouseInWorld(Camera camera)
    {
        var mouse = World.Input.MousePosition;
        return camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, mZCoord));
    }
}
