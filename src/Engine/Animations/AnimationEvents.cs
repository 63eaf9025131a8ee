namespace CrystalCannon.Engine.Animations;

internal static class AnimationEvents
{
    /// <summary>Sends the events of a clip whose times lie in (from, to] of playback, looping clips each lap.</summary>
    public static void SendPassed(SceneObject target, AnimationClip clip, float from, float to, WrapMode mode)
    {
        if (clip.Events.Count == 0 || to <= from)
        {
            return;
        }

        var length = clip.Length;
        var looping = mode is WrapMode.Loop or WrapMode.PingPong && length > 0f;
        foreach (var e in clip.EventList)
        {
            if (looping)
            {
                // Count laps: every t = e.Time + k·length inside (from, to].
                var k = MathF.Ceiling((from - e.Time) / length);
                if (e.Time + (k * length) <= from)
                {
                    k++;
                }

                for (; e.Time + (k * length) <= to && target.IsAlive; k++)
                {
                    Send(target, e);
                }
            }
            else if (e.Time > from && e.Time <= to)
            {
                Send(target, e);
            }
        }
    }

    private static void Send(SceneObject target, AnimationEvent e)
    {
        if (e.Value is { } v)
        {
            target.SendMessage(e.FunctionName, v);
        }
        else
        {
            target.SendMessage(e.FunctionName);
        }
    }
}
