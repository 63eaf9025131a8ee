using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// A widget the player can use. Not <see cref="Interactable"/> (or under a canvas group that is
/// not), it ignores the pointer and its graphic shows dimmed.
/// </summary>
public abstract class Selectable : Component, IPointerDownReceiver, IPointerUpReceiver
{
    private Graphic? _target;
    private bool _targetSet;

    public bool Interactable { get; set; } = true;

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>The graphic that shows the state; the image (or other graphic) on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<Graphic>();
        set
        {
            _target = value;
            _targetSet = true;
        }
    }

    /// <summary>True while the pointer that went down on it is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True while the pointer is over it and a press would reach it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while it has the keyboard and gamepad focus (<see cref="UiNavigator"/>).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Disabled, else held down, else highlighted (hovered or focused), else normal.</summary>
    public Color CurrentTint => !IsInteractable ? Colors.Disabled
        : IsPressed ? Colors.Pressed
        : IsHovered || IsFocused ? Colors.Highlighted
        : Colors.Normal;

    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractable)
        {
            return;
        }

        IsPressed = true;
        PointerDown(pointer);
    }

    void IPointerUpReceiver.OnPointerUp(PointerEvent pointer)
    {
        IsPressed = false;
    }

    protected virtual void PointerDown(PointerEvent pointer)
    {
    }

    /// <summary>
    /// Whether <paramref name="element"/>, an object under this widget, is one of its own parts
    /// (a slider's handle): a press on a part that takes the pointer goes to the widget.
    /// </summary>
    internal virtual bool IsPart(SceneObject element) => false;

    protected override void OnDisable() => IsPressed = IsHovered = false;
}
