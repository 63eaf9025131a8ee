using System.Reflection;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Benchmarks.Scenes;

/// <summary>
/// Which components' hooks allocate, for "scene-alloc-check --components": each active
/// component's Update, LateUpdate, FixedUpdate and OnGui is called on its own a number of times
/// and the bytes it allocated are summed. The hooks run outside the frame (a diagnosis, not a
/// frame); systems (physics, UI, animation) are not covered, only what components do.
/// </summary>
public static class AllocationByComponent
{
    private static readonly string[] Hooks = ["Update", "LateUpdate", "FixedUpdate", "OnGui"];

    public static IEnumerable<(string What, double BytesPerCall)> Measure(HeadlessHost host, int calls = 200)
    {
        var found = new List<(string, double)>();
        foreach (var obj in host.World.AllObjects().ToList())
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in obj.Components.ToList())
            {
                foreach (var hook in Hooks)
                {
                    var method = FindHook(component.GetType(), hook);
                    if (method is null)
                    {
                        continue;
                    }

                    var hookCall = method.CreateDelegate<Action>(component);
                    var gui = host.World.GetSystem<CrystalCannon.Engine.Ui.GuiRecorder>();

                    // A GUI hook draws into a fresh pass each time, as in a frame.
                    Action call = hook == "OnGui" && gui is not null ? () => { gui.BeforeGui(); hookCall(); } : hookCall;
                    try
                    {
                        call();
                        var before = GC.GetAllocatedBytesForCurrentThread();
                        for (var i = 0; i < calls; i++)
                        {
                            call();
                        }

                        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                        if (bytes > 0)
                        {
                            found.Add(($"{obj.Name}/{component.GetType().Name}.{hook}", (double)bytes / calls));
                        }
                    }
                    catch (Exception ex)
                    {
                        found.Add(($"{obj.Name}/{component.GetType().Name}.{hook} threw {ex.GetType().Name}", 0));
                    }
                }
            }
        }

        return found.OrderByDescending(f => f.Item2);
    }

    private static MethodInfo? FindHook(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
            {
                return m;
            }
        }

        return null;
    }
}
