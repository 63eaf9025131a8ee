using BenchmarkDotNet.Running;

namespace CrystalCannon.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // "core-alloc-check": counts the bytes steady engine frames allocate (no harness, a few seconds).
        if (args is ["core-alloc-check", ..])
        {
            return Core.CoreAllocationCheck.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
