namespace CrystalCannon.Desktop.Drawing;

/// <summary>One GPU copy kept by an upload-once cache: what it was made from and when it was last drawn.</summary>
internal interface ICachedCopy
{
    /// <summary>True once the engine object it copies was released.</summary>
    bool SourceReleased { get; }

    long LastUsed { get; }
}
