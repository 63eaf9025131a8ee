namespace CrystalCannon.Engine.Ui;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/> and calls the listeners; the check mark shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickReceiver
{
    private bool _isOn;
    private UiEvent<bool>? _onValueChanged;

    public UiEvent<bool> OnValueChanged =>
        _onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : _onValueChanged = new UiEvent<bool>(this);

    /// <summary>The graphic shown while on (enabled and disabled with the state), optional.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal override bool IsPart(SceneObject element) => Checkmark is { IsAlive: true } mark && ReferenceEquals(mark.SceneObject, element);

    void IPointerClickReceiver.OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            IsOn = !IsOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn)
        {
            return;
        }

        _isOn = value;
        if (Checkmark is { IsAlive: true } mark)
        {
            mark.Enabled = value;
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}
