namespace CrystalCannon.Engine.Animations;

internal static class ClipTime
{
    /// <summary>The time to sample a clip of <paramref name="length"/> at, after its wrap mode; ended for a finished "once".</summary>
    public static (float Sample, bool Ended) Wrap(float time, float length, WrapMode mode)
    {
        if (length <= 0f)
        {
            return (0f, mode is WrapMode.Once or WrapMode.Default && time > 0f);
        }

        switch (mode)
        {
            case WrapMode.Loop:
                return (((time % length) + length) % length, false);
            case WrapMode.PingPong:
            {
                var period = 2f * length;
                var m = ((time % period) + period) % period;
                return (m <= length ? m : period - m, false);
            }

            case WrapMode.ClampForever:
                return (Math.Clamp(time, 0f, length), false);
            default:
                return (Math.Clamp(time, 0f, length), time >= length);
        }
    }
}
