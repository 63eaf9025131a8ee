using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>A visible UI element (image or text). <see cref="RaycastTarget"/> elements catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops on this element (and goes to it or its parents' handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout component of this element (added when missing).</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>
    /// The colour the backend draws: own colour, times the tint of a button/slider/toggle on this
    /// object (dimmed when not interactable), times the opacity of the canvas groups above.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            // Walks the component lists directly: this runs for every element every drawn frame.
            var c = Color;
            foreach (var component in SceneObject.Components)
            {
                if (component is Selectable s && ReferenceEquals(s.TargetGraphic, this))
                {
                    c *= s.CurrentTint;
                }
            }

            var alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                foreach (var component in t.SceneObject.Components)
                {
                    if (component is CanvasGroup { Enabled: true } group)
                    {
                        alpha *= group.Alpha;
                    }
                }
            }

            return c with { A = c.A * alpha };
        }
    }
}
