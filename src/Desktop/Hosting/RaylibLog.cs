using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CrystalCannon.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Sends Raylib's own warnings and errors into the game's log (its chatty info lines are dropped,
/// except the few that say which GL driver is drawing).
/// </summary>
public static unsafe class RaylibLog
{
    private static DebugLog? _target;

    // Per thread: the sound device is opened beside the window, whose lines must still arrive.
    [ThreadStatic]
    private static bool _muted;

    /// <summary>While set, Raylib's lines from this thread are dropped (a caller that reports the outcome itself).</summary>
    public static bool Muted
    {
        get => _muted;
        set => _muted = value;
    }

    public static void Install(DebugLog log)
    {
        _target = log;
        SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (_target is not { } log || Muted)
        {
            return;
        }

        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning:
                log.Warning("Raylib: " + message);
                break;
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                log.Error("Raylib: " + message);
                break;
            default:
                if (message.Contains("> Renderer:", StringComparison.Ordinal) || message.Contains("> Version:", StringComparison.Ordinal))
                {
                    log.Info("Raylib: " + message.Trim());
                }

                break;
        }
    }
}
