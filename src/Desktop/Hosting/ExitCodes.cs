namespace CrystalCannon.Desktop.Hosting;

/// <summary>What the process tells its caller when it ends.</summary>
public static class ExitCodes
{
    public const int Done = 0;

    /// <summary>An unhandled error ended the run; it is in the log.</summary>
    public const int Failed = 1;

    /// <summary>Bad arguments, an unreadable input script or an unknown scene.</summary>
    public const int BadArguments = 2;
}
