namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// Marks a screen the window may draw less often while the player does nothing (a menu whose only
/// motion is decoration): after <see cref="AfterSeconds"/> without input it is drawn
/// <see cref="FramesPerSecond"/> times a second (never more often than the frame-rate cap), and at
/// the full rate again from the first key, click, pointer or stick movement. The game keeps
/// running every frame meanwhile; only the drawing rests. Headless nothing changes.
/// </summary>
public sealed class IdleRedraw : Component
{
    public const float DefaultFramesPerSecond = 4f;
    public const float DefaultAfterSeconds = 1f;

    private float _framesPerSecond = DefaultFramesPerSecond;
    private float _afterSeconds = DefaultAfterSeconds;

    /// <summary>How often the still screen is drawn (at least once a second).</summary>
    public float FramesPerSecond
    {
        get => _framesPerSecond;
        set => _framesPerSecond = float.IsFinite(value) ? Math.Max(1f, value) : DefaultFramesPerSecond;
    }

    /// <summary>How long after the last input the screen counts as still (hovers and presses finish their changes first).</summary>
    public float AfterSeconds
    {
        get => _afterSeconds;
        set => _afterSeconds = float.IsFinite(value) ? Math.Max(0f, value) : DefaultAfterSeconds;
    }
}
