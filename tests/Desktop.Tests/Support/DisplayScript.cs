using System.Diagnostics;

namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>
/// Runs a bash script that drives the real window from outside (xdotool, xprop) on the current
/// display, or under a virtual display of its own where there is none.
/// </summary>
public static class DisplayScript
{
    public static GameRun Run(string scriptPath, TimeSpan timeout)
    {
        using var process = Process.Start(StartInfo(scriptPath))!;
        return GameProcess.Collect(process, timeout);
    }

    /// <summary>How the script is started, for a caller that acts on it while it runs.</summary>
    public static ProcessStartInfo StartInfo(string scriptPath)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["XDG_STATE_HOME"] = GameProcess.SharedStateHome;
        if (WindowEnvironment.HasDisplay)
        {
            info.FileName = "bash";
        }
        else
        {
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash" })
            {
                info.ArgumentList.Add(a);
            }
        }

        info.ArgumentList.Add(scriptPath);
        return info;
    }

    /// <summary>A word quoted for bash.</summary>
    public static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
