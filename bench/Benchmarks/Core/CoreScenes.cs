using CrystalCannon.Engine;
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Benchmarks.Core;

/// <summary>The worlds the core benchmarks and the allocation check run.</summary>
internal static class CoreScenes
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// A world with no scene. Core scenes leave out the systems other engine parts install (physics,
    /// animation...) so that the figures are the core's own; <paramref name="withSystems"/> keeps them.
    /// </summary>
    public static World Empty(bool withSystems = false)
    {
        var installers = World.SystemInstallers.ToArray();
        if (!withSystems)
        {
            World.SystemInstallers.Clear();
        }

        try
        {
            var world = new World(log: new DebugLog { EchoToStandardError = false });
            world.BuildScene("Bench", _ => { });
            return world;
        }
        finally
        {
            World.SystemInstallers.Clear();
            World.SystemInstallers.AddRange(installers);
        }
    }

    /// <summary><paramref name="count"/> objects, each with one component; <paramref name="updaters"/> of them override Update.</summary>
    public static World Components(int count, int updaters, bool withSystems = false)
    {
        var world = Empty(withSystems);
        var every = updaters == 0 ? int.MaxValue : count / updaters;
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject(world, "O");
            if (i % every == 0 && i / every < updaters)
            {
                obj.AddComponent<Spinner>();
            }
            else
            {
                obj.AddComponent<Inert>();
            }
        }

        Warm(world);
        return world;
    }

    /// <summary><paramref name="count"/> objects each running two routines (next-frame and game-second waits).</summary>
    public static World Routines(int count)
    {
        var world = Empty();
        for (var i = 0; i < count; i++)
        {
            new SceneObject(world, "P").AddComponent<Pulser>();
        }

        Warm(world);
        return world;
    }

    // Starts run and lists settle before anything is measured.
    private static void Warm(World world)
    {
        for (var i = 0; i < 10; i++)
        {
            world.Frame(FrameTime);
        }
    }
}
