using CrystalCannon.Desktop.Hosting;
using Raylib_cs;

namespace CrystalCannon.Desktop.Tests;

public class RaylibImportsTests
{
    [Fact]
    public void A_native_function_bound_ahead_on_a_worker_costs_its_first_caller_no_allocation()
    {
        // Bound on another thread, as the window does once its first picture is up.
        var bound = 0;
        var worker = new Thread(() => bound = RaylibImports.BindAll());
        worker.Start();
        worker.Join();
        Assert.True(bound > 700, $"only {bound} native functions were bound");

        // A function nothing else in the program calls, so that this is its first call: unbound,
        // the runtime's lookup leaves an object of about 40 bytes on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var value = Raymath.Remap(5f, 0f, 10f, 0f, 100f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(50f, value);
        Assert.Equal(0, allocated);
    }
}
