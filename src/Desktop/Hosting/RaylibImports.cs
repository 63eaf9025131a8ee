using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Binds every native function of the Raylib binding ahead of its first call. The runtime looks
/// a native function up when it is first called and keeps what it found in a small object (about
/// 40 bytes) made on the calling thread; a function the loop first reaches late (the key and
/// character queues drained when the window loses focus, the pad's buttons when one is plugged
/// in, the cursor hidden) would put that object into a steady frame. Bound on a worker once the
/// first picture is up, nothing of it falls on the loop's thread.
/// </summary>
public static class RaylibImports
{
    /// <summary>Binds them all (thread-safe, cheap when already bound); returns how many were bound.</summary>
    public static int BindAll()
    {
        var bound = 0;
        foreach (var type in BindingTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                {
                    continue;
                }

                try
                {
                    Marshal.Prelink(method);
                    bound++;
                }
                catch (EntryPointNotFoundException)
                {
                    // Declared by the binding but missing from this build of the library: nothing calls it.
                }
                catch (DllNotFoundException)
                {
                    // No library, no window: nothing will call any of them.
                    return bound;
                }
            }
        }

        return bound;
    }

    private static Type[] BindingTypes()
    {
        try
        {
            return typeof(Raylib).Assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return [.. ex.Types.OfType<Type>()];
        }
    }
}
