using System.Collections;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Benchmarks.Core;

/// <summary>Overrides Update only, with a little work so the call cannot be dropped.</summary>
internal sealed class Spinner : Component
{
    public float angle;

    protected override void Update() => angle += GameTime.DeltaTime;
}

/// <summary>Overrides nothing: it must cost nothing per frame.</summary>
internal sealed class Inert : Component
{
    public float value = 1f;
}

/// <summary>Runs routines that wait a frame and wait game seconds, forever, without allocating.</summary>
internal sealed class Pulser : Component
{
    private static readonly WaitSeconds Pause = new(0.05f);

    public int beats;

    protected override void Start()
    {
        StartRoutine(EveryFrame());
        StartRoutine(EveryPause());
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            beats++;
            yield return null;
        }
    }

    private IEnumerator EveryPause()
    {
        while (true)
        {
            beats++;
            yield return Pause;
        }
    }
}
