using System.Runtime.InteropServices;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a polite request: the frame loop sees <see cref="Requested"/>,
/// finishes its frame and quits the normal way, so the store is saved.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the window's close button still works.
            }
        }
    }

    public bool Requested => _requested;

    /// <summary>The signal that asked for the quit, for the log.</summary>
    public PosixSignal? Signal { get; private set; }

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
