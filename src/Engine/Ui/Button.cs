namespace CrystalCannon.Engine.Ui;

/// <summary>A push button: a click calls the <see cref="OnClick"/> listeners, unless it is not interactable.</summary>
public sealed class Button : Selectable, IPointerClickReceiver
{
    private UiEvent? _onClick;

    /// <summary>Click listeners added in code. A copy of a button starts with none of the template's.</summary>
    public UiEvent OnClick => _onClick is { } e && ReferenceEquals(e.Owner, this) ? e : _onClick = new UiEvent(this);

    /// <summary>Acts as if clicked (interactable or not — code that calls it decides).</summary>
    public void Press() => OnClick.Invoke();

    void IPointerClickReceiver.OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
