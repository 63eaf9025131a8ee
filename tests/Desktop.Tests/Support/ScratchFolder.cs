namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>A fresh folder for one test's store, log, scripts and screenshots, removed after the test.</summary>
public sealed class ScratchFolder : IDisposable
{
    private readonly string _path;

    public ScratchFolder(string prefix)
    {
        _path = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_path);
    }

    /// <summary>The full path of <paramref name="name"/> inside the folder.</summary>
    public string File(string name) => Path.Combine(_path, name);

    public void Dispose() => Directory.Delete(_path, recursive: true);
}
