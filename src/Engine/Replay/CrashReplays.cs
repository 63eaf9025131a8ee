using System.Globalization;
using System.Text;
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// Writes a replay of the current scene whenever a component, system or source of the world
/// throws, or the program ends by an unhandled error: the scene's frames and input from its load
/// (at least the last minute whenever the scene is younger than the recorder's limit), its start
/// (scene, store, class-level values and random sources' states) and the failure line. The log
/// names the file and the command that replays it. The folder keeps only the newest files, each of
/// bounded size; one failure repeated every frame writes one file, and a session writes only a few.
/// </summary>
public sealed class CrashReplays
{
    /// <summary>Crash replays kept in the folder; older ones are removed.</summary>
    public const int KeepFiles = 10;

    /// <summary>At most this many crash replays per session.</summary>
    public const int PerSession = 3;

    /// <summary>A crash replay larger than this is not written (the scene ran for hours).</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    private readonly World _world;
    private readonly DebugLog _log;
    private readonly string _program;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private bool _writing;

    /// <param name="program">How the log tells the player to start the game (the replay command begins with it).</param>
    public CrashReplays(World world, string folder, string program = "CrystalCannon")
    {
        _world = world;
        _log = world.Log;
        _program = program;
        Folder = folder;
        world.HookFailed += OnHookFailed;
    }

    public string Folder { get; }

    /// <summary>Files written this session.</summary>
    public List<string> Written { get; } = new();

    private void OnHookFailed(string line) => Write(line);

    /// <summary>Writes a crash replay for this failure line (once per distinct failure); the file's path, or null.</summary>
    public string? Write(string failureLine)
    {
        var first = FirstLine(failureLine);
        if (_writing || Written.Count >= PerSession || !_seen.Add(first) || _world.Recorder.SceneRun() is not { } run)
        {
            return null;
        }

        // Writing could itself fail in a way that logs; that must not start another crash file.
        _writing = true;
        try
        {
            var text = ReplayFile.Write(run, "Recorded when this failure happened; replaying the file shows it again:\n" + first);
            var bytes = Encoding.UTF8.GetBytes(text);
            if (bytes.Length > MaxFileBytes)
            {
                _log.Warning($"Crash replay: the scene \"{run.Start.Scene}\" ran too long ({run.Frames} frames) for a crash replay to be kept.");
                return null;
            }

            Directory.CreateDirectory(Folder);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
            var path = Path.Combine(Folder, $"crash-{stamp}.replay");
            for (var n = 1; File.Exists(path); n++)
            {
                path = Path.Combine(Folder, $"crash-{stamp}-{n}.replay");
            }

            File.WriteAllBytes(path, bytes);
            Written.Add(path);
            Prune();
            _log.Warning($"Crash replay written to {path}; replay it with: {_program} --headless --input {Quote(path)}");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Crash replay: could not write into {Folder}: {ex.Message}");
            return null;
        }
        finally
        {
            _writing = false;
        }
    }

    private void Prune()
    {
        var files = new DirectoryInfo(Folder).GetFiles("crash-*.replay").OrderByDescending(f => f.Name, StringComparer.Ordinal).ToArray();
        foreach (var old in files.Skip(KeepFiles))
        {
            try
            {
                old.Delete();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Crash replay: could not remove the old {old.FullName}: {ex.Message}");
            }
        }
    }

    /// <summary>The first line of a failure (the message without its stack trace).</summary>
    public static string FirstLine(string line)
    {
        var end = line.IndexOf('\n', StringComparison.Ordinal);
        return (end < 0 ? line : line[..end]).TrimEnd('\r');
    }

    private static string Quote(string path) => path.Contains(' ', StringComparison.Ordinal) ? $"\"{path}\"" : path;
}
