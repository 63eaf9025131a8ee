namespace CrystalCannon.Engine.Timing;

/// <summary>Yielded from a routine: resume after the next physics step (never at time scale 0).</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();

    private WaitFixedStep()
    {
    }
}
