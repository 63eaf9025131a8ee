namespace CrystalCannon.Engine.Input;

/// <summary>Feeds a frame's input events into the world's <see cref="InputState"/>.</summary>
public interface IInputSource
{
    /// <summary>Applies the events of frame <paramref name="frame"/> (1 for the first frame).</summary>
    void Apply(World world, long frame);
}
