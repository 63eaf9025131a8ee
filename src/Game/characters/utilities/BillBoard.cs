/*
 * Each frame, copies the main camera's facing onto the object and does nothing without a live
 * camera.
 */
using CrystalCannon.Engine.Cameras;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>Keeps showing the same face to the main camera.</summary>
public class BillBoard : Component
{
    public Camera? m_Camera;

    protected override void Start() => m_Camera = Camera.Main;

    protected override void Update()
    {
        m_Camera ??= Camera.Main;
        if (m_Camera is not { IsAlive: true })
        {
            return;
        }

        var view = m_Camera.Transform;
        // Aiming along the camera's forward, not at its position, keeps the object parallel to the
        // view plane.
        Transform.LookAt(Transform.Position + view.Forward, view.Up);
    }
}
