using CrystalCannon.Desktop.Hosting;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources through Raylib. Without a sound device (a virtual display, a
/// machine without a card) it says so once and stays silent; the game runs the same.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    private readonly DebugLog _log;
    private readonly bool _ready;

    private AudioBackend(DebugLog log, bool ready)
    {
        _log = log;
        _ready = ready;
    }

    public bool IsReady => _ready;

    public static AudioBackend Open(DebugLog log)
    {
        // Raylib explains a missing device in several lines of its own; one of ours is enough.
        RaylibLog.Muted = true;
        try
        {
            InitAudioDevice();
        }
        finally
        {
            RaylibLog.Muted = false;
        }

        var ready = IsAudioDeviceReady();
        if (!ready)
        {
            log.Warning("Audio: no sound device could be opened; the game runs silent.");
        }

        return new AudioBackend(log, ready);
    }

    public void Attach(World world)
    {
    }

    public void Update(World world)
    {
    }

    public void Suspend(bool suspended)
    {
    }

    public void Dispose()
    {
        if (_ready)
        {
            CloseAudioDevice();
        }
    }
}
