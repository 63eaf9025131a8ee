namespace CrystalCannon.Engine.Input;

/// <summary>
/// An input source that also says how long each frame lasts (a recorded run): the world takes
/// its frame times over whatever the host measured, so the replay steps exactly as the play did.
/// </summary>
public interface IFrameTimeSource
{
    /// <summary>The length of frame <paramref name="frame"/> (1 for the first), when the source gives one.</summary>
    bool TryGetFrameSeconds(long frame, out float seconds);
}
