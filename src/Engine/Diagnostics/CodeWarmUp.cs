using System.Reflection;
using System.Runtime.CompilerServices;

namespace CrystalCannon.Engine.Diagnostics;

/// <summary>
/// Compiles the game's own code ahead of its first use, on a worker thread of low priority started
/// with the program: without it the first use of a piece of code (a ghoul's first blow, the first
/// contact of a ball, a scene's first physics step) pays for compiling it inside a frame (10-50 ms).
/// Compiling changes nothing the program does: no constructor or method runs, so it may go on
/// beside the game; a method needed before its turn is simply compiled where it is needed, as
/// without the warm-up. A ready-to-run build finds most of it compiled already.
/// </summary>
public static class CodeWarmUp
{
    private static int _started;

    /// <summary>The engine and the physics libraries it wraps (the program adds its own).</summary>
    public static IEnumerable<Assembly> EngineAssemblies =>
        [typeof(World).Assembly, typeof(Jitter2.World).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly];

    /// <summary>
    /// Starts, on a worker thread (once per process): the physics libraries' run
    /// (<see cref="Physics.PhysicsWarmUp"/>), <paramref name="alsoAhead"/> (the program's own
    /// preparations, safe beside the game), then compiling the assemblies. The task ends with the
    /// number of methods compiled; a failure only costs the warm-up.
    /// </summary>
    public static Task<int> Start(IEnumerable<Assembly> assemblies, Action? alsoAhead = null)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return Task.FromResult(0);
        }

        var list = assemblies.Distinct().ToList();
        var done = new TaskCompletionSource<int>();
        var worker = new Thread(() =>
        {
            try
            {
                Physics.PhysicsWarmUp.Run();
                RuntimeMaths();
                alsoAhead?.Invoke();
                done.SetResult(CompileAll(list));
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        worker.Start();
        return done.Task;
    }

    private static Quaternion _turned;

    // The runtime's own vector maths is compiled at its first call too: the sine and cosine behind
    // turning by angles cost 3 ms in one of the arena's and the showcase's first frames. Called
    // once here, beside the game (a static field keeps the result, so the calls stay).
    private static void RuntimeMaths()
    {
        _turned = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
    }

    /// <summary>Compiles every concrete method of the assemblies' non-generic types here and now.</summary>
    public static int CompileAll(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes.Of(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.IsStatic && method.IsConstructor)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception ex) when (ex is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or NotSupportedException or MissingMethodException)
                    {
                        // Some methods cannot be compiled ahead (extern, runtime-provided): they are compiled when called.
                    }
                }
            }
        }

        return compiled;
    }
}
