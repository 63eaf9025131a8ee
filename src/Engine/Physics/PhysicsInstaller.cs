using System.Runtime.CompilerServices;
using CrystalCannon.Engine.Cameras;

namespace CrystalCannon.Engine.Physics;

/// <summary>Gives every new world its 3D physics, 2D triggers, cameras and mouse picking.</summary>
internal static class PhysicsInstaller
{
    // The engine has no other start-up hook that runs before the first world is made.
    [ModuleInitializer]
    internal static void Register() => World.SystemInstallers.Add(Install);

    internal static void Install(World world)
    {
        CameraSystem.For(world);
        PhysicsSystem.For(world);
        Physics2DSystem.For(world);
        MousePicking.For(world);
    }
}
