using System.Collections;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Small timed routines the runner's components start on themselves: glide, scale, delayed calls
/// and fades. Progress is clamped, so each routine ends exactly on its end value. None of them
/// looks at a paused flag: a delay keeps counting while the runner is paused.
/// </summary>
public static class FunctionLibrary
{
    /// <summary>An operation with no arguments, bound to an object.</summary>
    public delegate void myDelegate();

    /// <summary>An operation taking one whole number, bound to an object.</summary>
    public delegate void myDelegateInt(int num);

    /// <summary>Glides the element's local position from where it is by <paramref name="ammount"/> in <paramref name="time"/> seconds (z becomes 0).</summary>
    public static IEnumerator MoveElementBy(Transform element, Vector2 ammount, float time)
    {
        var start = new Vector2(element.Position.X, element.Position.Y);
        var end = start + ammount;
        var progress = 0f;
        while (progress < 1f)
        {
            progress += StepOf(time);
            var p = Vector2.Lerp(start, end, Math.Min(progress, 1f));
            element.LocalPosition = new Vector3(p, 0f);
            yield return null;
        }
    }

    /// <summary>Scales the element's local scale from what it is to <paramref name="endScale"/> (z scale becomes 0).</summary>
    public static IEnumerator ScaleTo(Transform element, Vector2 endScale, float time)
    {
        var start = new Vector2(element.LocalScale.X, element.LocalScale.Y);
        var progress = 0f;
        while (progress < 1f)
        {
            progress += StepOf(time);
            var s = Vector2.Lerp(start, endScale, Math.Min(progress, 1f));
            element.LocalScale = new Vector3(s, 0f);
            yield return null;
        }
    }

    /// <summary>After <paramref name="time"/> seconds of summed frame times sets the object active or inactive.</summary>
    public static IEnumerator ChangeEnabledState(SceneObject target, bool state, float time)
    {
        var elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += GameTime.DeltaTime;
            yield return null;
        }

        target.SetActive(state);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then calls <paramref name="del"/>.</summary>
    public static IEnumerator CallWithDelay(myDelegate del, float delay)
    {
        yield return new WaitSeconds(delay);
        del();
    }

    /// <summary>Waits <paramref name="delay"/> seconds, then calls <paramref name="del"/> with the number given now.</summary>
    public static IEnumerator CallWithDelay(myDelegateInt del, int num, float delay)
    {
        yield return new WaitSeconds(delay);
        del(num);
    }

    /// <summary>Blends the overlay's colour to the same colour with alpha <paramref name="to"/>.</summary>
    public static IEnumerator FadeScreen(SpriteRenderer overlay, float time, float to)
    {
        var start = overlay.Color;
        var end = start.WithAlpha(to);
        var progress = 0f;
        while (progress < 1f)
        {
            progress += StepOf(time);
            overlay.Color = Color.Lerp(start, end, Math.Min(progress, 1f));
            yield return null;
        }
    }

    // A zero or negative duration finishes at once instead of dividing by zero.
    private static float StepOf(float time) => time > 0f ? GameTime.DeltaTime / time : 1f;
}
