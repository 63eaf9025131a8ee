using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>A visible UI element (image or text). <see cref="RaycastTarget"/> elements catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops on this element (and goes to it or its parents' handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout component of this element (added when missing).</summary>
    public UiRect Rect => _rect is { IsAlive: true } r && ReferenceEquals(r.SceneObject, SceneObject) ? r : _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    private UiRect? _rect;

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
            var own = SceneObject.Components;
            for (var i = 0; i < own.Count; i++)
            {
                if (own[i] is Selectable s && ReferenceEquals(s.TargetGraphic, this))
                {
                    c *= s.CurrentTint;
                }
            }

            var alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var components = t.SceneObject.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is CanvasGroup { Enabled: true } group)
                    {
                        alpha *= group.Alpha;
                    }
                }
            }

            return c with { A = c.A * alpha };
        }
    }
}
