namespace CrystalCannon.Engine.Replay;

/// <summary>A replay file that cannot be played here: damaged, malformed, or written by another version of the game.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(int line, string message)
        : base($"replay line {line}: {message}")
    {
    }

    public ReplayFileException()
    {
    }

    public ReplayFileException(string message)
        : base(message)
    {
    }

    public ReplayFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>True when the file is sound but was written by another version of the game.</summary>
    public bool OtherVersion { get; init; }
}
