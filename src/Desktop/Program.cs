/*
 * Passes the arguments and console streams to DesktopHost.Run and returns its result.
 */
using CrystalCannon.Desktop.Hosting;

namespace CrystalCannon.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(args, Console.Out, Console.Error);
}
