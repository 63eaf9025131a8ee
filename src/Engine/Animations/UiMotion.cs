namespace CrystalCannon.Engine.Animations;

/// <summary>Ready-made clips for panels and buttons: slide (UI position), fade (opacity), scale (pop), and a still pose.</summary>
public static class UiMotion
{
    /// <summary>Moves the element's anchored position from one point to another (reference pixels, y down).</summary>
    public static AnimationClip Slide(Vector2 from, Vector2 to, float seconds, string path = "") =>
        new AnimationClip("Slide")
            .SetCurve(path, "anchoredPosition.x", Ease(from.X, to.X, seconds))
            .SetCurve(path, "anchoredPosition.y", Ease(from.Y, to.Y, seconds));

    /// <summary>Changes the opacity (a canvas group's, else the graphic's).</summary>
    public static AnimationClip Fade(float from, float to, float seconds, string path = "") =>
        new AnimationClip("Fade").SetCurve(path, "alpha", Ease(from, to, seconds));

    /// <summary>Scales the element about its pivot, evenly in x and y.</summary>
    public static AnimationClip Scale(float from, float to, float seconds, string path = "") =>
        new AnimationClip("Scale")
            .SetCurve(path, "localScale.x", Ease(from, to, seconds))
            .SetCurve(path, "localScale.y", Ease(from, to, seconds));

    /// <summary>Holds one property at a value (a state that keeps a panel out of sight).</summary>
    public static AnimationClip Hold(string property, float value, string path = "") =>
        new AnimationClip("Hold").SetCurve(path, property, AnimationCurve.Constant(0f, 0f, value));

    /// <summary>Joins the curves of several clips into one (slide and fade together).</summary>
    public static AnimationClip Combine(string name, params AnimationClip[] clips)
    {
        var clip = new AnimationClip(name);
        foreach (var c in clips)
        {
            foreach (var b in c.Bindings)
            {
                clip.SetCurve(b.Path, b.Property, b.Curve);
            }
        }

        return clip;
    }

    private static AnimationCurve Ease(float from, float to, float seconds) =>
        seconds <= 0f ? AnimationCurve.Constant(0f, 0f, to) : AnimationCurve.EaseInOut(0f, from, seconds, to);
}
