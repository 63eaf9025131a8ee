using System.Runtime.InteropServices;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Turns every catchable request to end — Ctrl+C, SIGTERM, a hang-up (the terminal closed), SIGQUIT
/// and, on Linux, the other signals whose default is to end the process (SIGUSR1, SIGUSR2,
/// SIGALRM, SIGVTALRM, SIGXCPU, SIGXFSZ, SIGPWR) — into a polite request: the frame loop sees
/// <see cref="Requested"/>, finishes its frame and quits the normal way, so the store is saved and
/// a level won just before is kept.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public ShutdownSignals()
    {
        foreach (var (signal, _) in Handled())
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException or ArgumentOutOfRangeException)
            {
                // Not every platform has every signal; the window's close button still works.
            }
        }
    }

    public bool Requested => _requested;

    /// <summary>The signal that asked for the quit, for the log.</summary>
    public PosixSignal? Signal { get; private set; }

    /// <summary>The signal's name ("SIGHUP"), also for the raw Linux numbers.</summary>
    public string SignalName => Signal is { } s ? NameOf(s) : "none";

    /// <summary>The signals turned into a quit, with their names.</summary>
    public static IEnumerable<(PosixSignal Signal, string Name)> Handled()
    {
        yield return (PosixSignal.SIGINT, "SIGINT");
        yield return (PosixSignal.SIGTERM, "SIGTERM");
        yield return (PosixSignal.SIGHUP, "SIGHUP");
        yield return (PosixSignal.SIGQUIT, "SIGQUIT");
        if (!OperatingSystem.IsLinux())
        {
            yield break;
        }

        // Raw numbers are accepted as signals; these are Linux's.
        foreach (var (number, name) in LinuxTerminatingSignals)
        {
            yield return ((PosixSignal)number, name);
        }
    }

    private static readonly (int Number, string Name)[] LinuxTerminatingSignals =
    [
        (10, "SIGUSR1"), (12, "SIGUSR2"), (14, "SIGALRM"), (26, "SIGVTALRM"), (24, "SIGXCPU"), (25, "SIGXFSZ"), (30, "SIGPWR"),
    ];

    private static string NameOf(PosixSignal signal)
    {
        foreach (var (s, name) in Handled())
        {
            if (s == signal)
            {
                return name;
            }
        }

        return signal.ToString();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second Ctrl+C while the first is still being handled ends the process the usual way.
        if (_requested)
        {
            return;
        }

        context.Cancel = true;
        Signal = context.Signal;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }
}
