using System.Text;
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// The full debug log on disk. Lines are appended to one file; when it grows past
/// <see cref="MaxBytes"/> it becomes "NAME.1" (the older "NAME.1" becomes "NAME.2", and so on up
/// to <see cref="KeptOldFiles"/>; the oldest goes), so a game left running for days, or a
/// component that logs every frame, keeps at most (kept + 1) × the bound on disk.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    /// <summary>4 MiB: weeks of ordinary play, an hour of a per-frame line.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    public const int DefaultKeptOldFiles = 2;

    private readonly Encoding _encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private FileStream? _stream;
    private StreamWriter? _writer;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, int keptOldFiles = DefaultKeptOldFiles)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = Math.Max(1024, maxBytes);
        KeptOldFiles = Math.Max(1, keptOldFiles);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Open();
        if (_stream!.Length >= MaxBytes)
        {
            Rotate();
        }
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int KeptOldFiles { get; }

    /// <summary>The name of the <paramref name="n"/>-th older file (1 the newest of them).</summary>
    public string OldFile(int n) => $"{Path}.{n}";

    public void Write(LogLine line)
    {
        if (_writer is null || _stream is null)
        {
            return;
        }

        try
        {
            line.WriteTo(_writer);
            _writer.Flush();
            if (_stream.Length >= MaxBytes)
            {
                Rotate();
            }
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the lines still reach memory and the terminal.
        }
    }

    private void Open()
    {
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(_stream, _encoding);
    }

    private void Rotate()
    {
        Close();
        try
        {
            File.Delete(OldFile(KeptOldFiles));
            for (var n = KeptOldFiles - 1; n >= 1; n--)
            {
                if (File.Exists(OldFile(n)))
                {
                    File.Move(OldFile(n), OldFile(n + 1));
                }
            }

            File.Move(Path, OldFile(1));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Could not move the files aside: start the file afresh rather than grow it.
            File.WriteAllBytes(Path, []);
        }

        Open();
    }

    private void Close()
    {
        _writer?.Dispose();
        _writer = null;
        _stream = null;
    }

    public void Dispose() => Close();
}
