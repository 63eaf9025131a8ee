/*
 * Maps names such as "localPosition.x" to values on an object's transform, UI rect, canvas group,
 * colour or active flag. PoseBlender calls Get for the current value that fills up a total weight
 * below 1, then passes all blended values of one object to SetAll. SetAll collects transform parts
 * in local copies and writes each touched group once at the end, while UI, colour and active
 * values are written as they are met.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Animations;

/// <summary>Reads and writes the animatable properties of an object by name (see <see cref="CurveBinding"/>).</summary>
internal static class AnimatedProperty
{
    /// <summary>
    /// Must stay in step with the switches in Get and SetAll: a name added only here passes
    /// IsKnown, yet reads as 0 and is ignored when written. Matching is exact, including case.
    /// </summary>
    private static readonly HashSet<string> Known =
    [
        "localPosition.x", "localPosition.y", "localPosition.z",
        "localRotation.x", "localRotation.y", "localRotation.z", "localRotation.w",
        "localEulerAngles.x", "localEulerAngles.y", "localEulerAngles.z",
        "localScale.x", "localScale.y", "localScale.z",
        "anchoredPosition.x", "anchoredPosition.y", "sizeDelta.x", "sizeDelta.y",
        "alpha", "color.r", "color.g", "color.b", "color.a", "active",
    ];

    public static bool IsKnown(string property) => Known.Contains(property);

    /// <summary>
    /// Doesn't throw for a missing target: rect properties read 0 without a UiRect, colour channels
    /// read 1 without a Graphic or SpriteRenderer, and an unknown name reads 0.
    /// </summary>
    public static float Get(Transform t, string property)
    {
        var p = t.LocalPosition;
        var r = t.LocalRotation;
        var e = t.LocalEulerAngles;
        var s = t.LocalScale;
        return property switch
        {
            "localPosition.x" => p.X,
            "localPosition.y" => p.Y,
            "localPosition.z" => p.Z,
            "localRotation.x" => r.X,
            "localRotation.y" => r.Y,
            "localRotation.z" => r.Z,
            "localRotation.w" => r.W,
            "localEulerAngles.x" => e.X,
            "localEulerAngles.y" => e.Y,
            "localEulerAngles.z" => e.Z,
            "localScale.x" => s.X,
            "localScale.y" => s.Y,
            "localScale.z" => s.Z,
            "anchoredPosition.x" => t.SceneObject.GetComponent<UiRect>()?.AnchoredPosition.X ?? 0f,
            "anchoredPosition.y" => t.SceneObject.GetComponent<UiRect>()?.AnchoredPosition.Y ?? 0f,
            "sizeDelta.x" => t.SceneObject.GetComponent<UiRect>()?.SizeDelta.X ?? 0f,
            "sizeDelta.y" => t.SceneObject.GetComponent<UiRect>()?.SizeDelta.Y ?? 0f,
            "alpha" => t.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? GetColor(t).A,
            "color.r" => GetColor(t).R,
            "color.g" => GetColor(t).G,
            "color.b" => GetColor(t).B,
            "color.a" => GetColor(t).A,
            "active" => t.SceneObject.ActiveSelf ? 1f : 0f,
            _ => 0f,
        };
    }

    /// <summary>Writes every blended value of one object at once (rotation parts together, then normalised).</summary>
    public static void SetAll(Transform t, List<KeyValuePair<string, float>> values)
    {
        // Starts from the current values, so a clip that animates only x leaves y and z as they
        // were.
        var p = t.LocalPosition;
        var r = t.LocalRotation;
        var e = t.LocalEulerAngles;
        var s = t.LocalScale;
        // Marks the groups that were touched. Writing back an untouched one could undo another, as
        // rotation and Euler angles describe the same orientation.
        bool pos = false, rot = false, eul = false, scl = false;
        var ui = t.SceneObject.GetComponent<UiRect>();
        foreach (var (property, v) in values)
        {
            switch (property)
            {
                case "localPosition.x": p.X = v; pos = true; break;
                case "localPosition.y": p.Y = v; pos = true; break;
                case "localPosition.z": p.Z = v; pos = true; break;
                case "localRotation.x": r.X = v; rot = true; break;
                case "localRotation.y": r.Y = v; rot = true; break;
                case "localRotation.z": r.Z = v; rot = true; break;
                case "localRotation.w": r.W = v; rot = true; break;
                case "localEulerAngles.x": e.X = v; eul = true; break;
                case "localEulerAngles.y": e.Y = v; eul = true; break;
                case "localEulerAngles.z": e.Z = v; eul = true; break;
                case "localScale.x": s.X = v; scl = true; break;
                case "localScale.y": s.Y = v; scl = true; break;
                case "localScale.z": s.Z = v; scl = true; break;
                // Without a UiRect the guard fails and the value is dropped. Each write rereads
                // the rect, so x and y set in turn both survive.
                case "anchoredPosition.x" when ui is not null: ui.AnchoredPosition = ui.AnchoredPosition with { X = v }; break;
                case "anchoredPosition.y" when ui is not null: ui.AnchoredPosition = ui.AnchoredPosition with { Y = v }; break;
                case "sizeDelta.x" when ui is not null: ui.SizeDelta = ui.SizeDelta with { X = v }; break;
                case "sizeDelta.y" when ui is not null: ui.SizeDelta = ui.SizeDelta with { Y = v }; break;
                case "alpha":
                    // A CanvasGroup takes precedence over the colour's alpha, the same choice Get
                    // makes, so a blend reads and writes the same value.
                    if (t.SceneObject.GetComponent<CanvasGroup>() is { } group)
                    {
                        group.Alpha = v;
                    }
                    else
                    {
                        SetColor(t, 3, v);
                    }

                    break;
                case "color.r": SetColor(t, 0, v); break;
                case "color.g": SetColor(t, 1, v); break;
                case "color.b": SetColor(t, 2, v); break;
                case "color.a": SetColor(t, 3, v); break;
                case "active":
                    // Blending turns the flag into a fraction, cut at 0.5. For an active object
                    // and a clip value of 0 at weight 0.4, the blend is 1 × 0.6 + 0 = 0.6 and it
                    // stays active; at weight 0.6 it is 0.4 and the object is switched off.
                    if (t.SceneObject.ActiveSelf != (v > 0.5f))
                    {
                        t.SceneObject.SetActive(v > 0.5f);
                    }

                    break;
            }
        }

        if (pos)
        {
            t.LocalPosition = p;
        }

        // Opposite quaternions can cancel out when blended, and a length near zero gives no
        // orientation. The old rotation is then kept; the limit is on the squared length, so it
        // means a length of about 0.000001.
        if (rot && r.LengthSquared() > 1e-12f)
        {
            t.LocalRotation = r;
        }

        // Comes after the quaternion, so if both were animated the Euler angles are written last.
        if (eul)
        {
            t.LocalEulerAngles = e;
        }

        if (scl)
        {
            t.LocalScale = s;
        }
    }

    private static Color GetColor(Transform t) =>
        t.SceneObject.GetComponent<Graphic>()?.Color ?? t.SceneObject.GetComponent<SpriteRenderer>()?.Color ?? Color.White;

    // One channel (0 r, 1 g, 2 b, 3 a) by number rather than by a lambda: a lambda capturing the
    // value made the posing loop allocate a closure for every property of every frame.
    private static void SetColor(Transform t, int channel, float value)
    {
        // Looks for targets in the same order as GetColor, so an object with both a Graphic and a
        // SpriteRenderer has only the Graphic changed. With neither, nothing happens.
        if (t.SceneObject.GetComponent<Graphic>() is { } g)
        {
            g.Color = WithChannel(g.Color, channel, value);
        }
        else if (t.SceneObject.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Color = WithChannel(sr.Color, channel, value);
        }
    }

    /// <summary>
    /// Returns a changed copy, which the caller must assign back. Any channel other than 0, 1 or 2
    /// sets alpha.
    /// </summary>
    private static Color WithChannel(Color c, int channel, float value) => channel switch
    {
        0 => c with { R = value },
        1 => c with { G = value },
        2 => c with { B = value },
        _ => c with { A = value },
    };
}
