namespace CrystalCannon.Game.Cameras;

/// <summary>The mean of the latest frame times, so one slow frame does not exaggerate a landing.</summary>
internal sealed class FrameTimeAverage
{
    public const int Frames = 10;

    private readonly float[] _samples = new float[Frames];
    private int _count;
    private int _next;

    public void Add(float seconds)
    {
        _samples[_next] = seconds;
        _next = (_next + 1) % Frames;
        _count = Math.Min(_count + 1, Frames);
    }

    /// <summary>The mean, or <paramref name="fallback"/> before the first frame.</summary>
    public float Mean(float fallback)
    {
        if (_count == 0)
        {
            return fallback;
        }

        var sum = 0f;
        for (var i = 0; i < _count; i++)
        {
            sum += _samples[i];
        }

        return sum / _count;
    }
}
