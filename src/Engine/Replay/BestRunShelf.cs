using System.Text;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// The best run of each level, one replay file per scene beside the store ("best-Level1.3.replay"
/// next to prefs.json), written atomically like the store. A damaged file is moved aside
/// ("….corrupt-&lt;time&gt;") and the level offers no best run; a file another version of the game
/// wrote is kept but not played.
/// </summary>
public sealed class BestRunShelf
{
    public BestRunShelf(string folder, Diagnostics.DebugLog log)
    {
        Folder = folder;
        Log = log;
    }

    public string Folder { get; }

    private Diagnostics.DebugLog Log { get; }

    /// <summary>The shelf beside the world's store file; null when the store is not a file (tests' memory stores, replays).</summary>
    public static BestRunShelf? For(World world) =>
        !world.IsReplaying && world.Prefs.Backend is JsonFilePreferenceBackend file && Path.GetDirectoryName(file.FilePath) is { Length: > 0 } folder
            ? new BestRunShelf(folder, world.Log)
            : null;

    /// <summary>The file of a scene's best run (characters other than letters, digits, '.', '-' and '_' become '_').</summary>
    public string PathOf(string scene)
    {
        var safe = new StringBuilder(scene.Length);
        foreach (var c in scene)
        {
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_');
        }

        return Path.Combine(Folder, $"best-{safe}.replay");
    }

    /// <summary>The scene's best run, or null: none kept, damaged (moved aside, logged) or from another version (logged).</summary>
    public RecordedRun? Load(string scene)
    {
        var path = PathOf(scene);
        if (!File.Exists(path))
        {
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Best run of \"{scene}\": {path} could not be read ({ex.Message}).");
            return null;
        }

        try
        {
            var run = ReplayFile.Parse(text);
            if (run.Start.Scene != scene)
            {
                throw new ReplayFileException($"it holds a run of \"{run.Start.Scene}\"");
            }

            return run;
        }
        catch (ReplayFileException ex) when (ex.OtherVersion)
        {
            Log.Warning($"Best run of \"{scene}\": {path} cannot be watched: {ex.Message}.");
            return null;
        }
        catch (ReplayFileException ex)
        {
            Log.Warning($"Best run of \"{scene}\": {path} was damaged ({ex.Message}); kept it as {AtomicFile.MoveAside(path)}.");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="run"/> as the scene's best run; false (logged) when it could not be written.</summary>
    public bool Save(string scene, RecordedRun run)
    {
        var path = PathOf(scene);
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(ReplayFile.Write(run, $"The best run of {scene}.")), keepBackup: false);
            Log.Info($"Best run of \"{scene}\" kept in {path}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Best run of \"{scene}\": could not write {path}: {ex.Message}");
            return false;
        }
    }
}
