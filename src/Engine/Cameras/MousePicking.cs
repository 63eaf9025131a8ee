using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Cameras;

/// <summary>
/// Mouse events on colliders, seen through the main camera: the primary button going down over a
/// collider calls OnMouseDown on that object's active components; while it stays held, OnMouseDrag
/// runs every frame on the same object (also when the pointer leaves it); on release, OnMouseUp.
/// Runs early in the frame, also while the time scale is 0.
/// </summary>
internal sealed class MousePicking : IWorldSystem
{
    private readonly World _world;
    private SceneObject? _pressed;

    public MousePicking(World world) => _world = world;

    public int Order => 10;

    public static MousePicking For(World world) => world.GetSystem<MousePicking>() ?? world.AddSystem(new MousePicking(world));

    public void EarlyUpdate()
    {
        var input = _world.Input;
        if (input.GetMouseButtonDown(0))
        {
            _pressed = Pick(input.MousePosition);
            if (_pressed is not null)
            {
                Deliver(_pressed, 0);
            }
        }
        else if (_pressed is not null && input.GetMouseButton(0))
        {
            Deliver(_pressed, 1);
        }

        if (input.GetMouseButtonUp(0) && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            Deliver(released, 2);
        }
    }

    public void SceneUnloaded() => _pressed = null;

    private SceneObject? Pick(Vector2 screen)
    {
        var camera = CameraSystem.For(_world).Main;
        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screen);
        var physics = PhysicsSystem.For(_world);
        return physics.Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClipPlane, Physics.Physics.DefaultRaycastLayers, TriggerHits.UseDefault)
            ? hit.Collider?.SceneObject
            : null;
    }

    private void Deliver(SceneObject target, int which)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Has(Hooks.Mouse) || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case 0:
                        c.CallOnMouseDown();
                        break;
                    case 1:
                        c.CallOnMouseDrag();
                        break;
                    default:
                        c.CallOnMouseUp();
                        break;
                }
            }
            catch (Exception ex)
            {
                _world.ReportHookFailure(c, which == 0 ? "OnMouseDown" : which == 1 ? "OnMouseDrag" : "OnMouseUp", ex);
            }
        }
    }
}
