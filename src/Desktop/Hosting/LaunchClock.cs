using System.Diagnostics;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Time since the operating system started this process, so the log can say how long a player
/// waited for the first picture (runtime start-up and loading included, not just our own code).
/// </summary>
internal static class LaunchClock
{
    public static TimeSpan SinceLaunch
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return DateTime.Now - self.StartTime;
        }
    }
}
