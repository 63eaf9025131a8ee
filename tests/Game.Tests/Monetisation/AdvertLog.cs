using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Game.Tests.Monetisation;

internal static class AdvertLog
{
    /// <summary>The plain lines logged since <paramref name="from"/>.</summary>
    public static List<string> InfoSince(this DebugLog log, int from) =>
        log.Lines.Skip(from).Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();
}
