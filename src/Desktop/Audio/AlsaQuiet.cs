using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CrystalCannon.Desktop.Audio;

/// <summary>
/// Hushes the ALSA library's own error printing (dozens of "cannot find card" lines on a machine
/// without a sound card) so that a missing device is reported by the game's single warning.
/// ALSA keeps one process-wide handler, which the audio device opened later shares.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        // The library stays loaded: it holds the handler.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
            _installed = true;
        }
    }

    // ALSA declares the handler variadic; the extra arguments are never read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
