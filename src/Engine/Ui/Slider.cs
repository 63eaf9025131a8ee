namespace CrystalCannon.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along the slider's rectangle. Every change of value calls the <see cref="OnValueChanged"/> listeners.
/// </summary>
public sealed class Slider : Selectable, IPointerDragReceiver
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UiEvent<float>? _onValueChanged;
    private UiRect? _handle;
    private UiRect? _fill;
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged =>
        _onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : _onValueChanged = new UiEvent<float>(this);

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The moving handle (its anchors follow the value), optional.</summary>
    public UiRect? HandleRect
    {
        get => _handle;
        set => SetPart(ref _handle, value);
    }

    /// <summary>The filled part (stretched from the start to the value), optional.</summary>
    public UiRect? FillRect
    {
        get => _fill;
        set => SetPart(ref _fill, value);
    }

    public float MinValue
    {
        get => _min;
        set => SetRangeSetting(ref _min, value);
    }

    public float MaxValue
    {
        get => _max;
        set => SetRangeSetting(ref _max, value);
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set => SetRangeSetting(ref _wholeNumbers, value);
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value (clamped, rounded for whole numbers) without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// A press on the handle grabs it where it was pressed: the value stays, and a drag moves the
    /// handle by as much as the pointer moves. A press elsewhere on the bar puts the value there.
    /// </summary>
    protected override void PointerDown(PointerEvent pointer)
    {
        if (HandleRect is { IsAlive: true, IsActiveAndEnabled: true } handle && handle.ReferenceRect.Contains(pointer.Position))
        {
            _grabOffset = pointer.Position - handle.ReferenceRect.Center;
            return;
        }

        _grabOffset = Vector2.Zero;
        SetFromPointer(pointer.Position);
    }

    void IPointerDragReceiver.OnPointerDrag(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            SetFromPointer(pointer.Position - _grabOffset);
        }
    }

    internal override bool IsPart(SceneObject element) =>
        (_handle is { IsAlive: true } h && ReferenceEquals(h.SceneObject, element)) || (_fill is { IsAlive: true } f && ReferenceEquals(f.SceneObject, element));

    private void SetFromPointer(Vector2 position)
    {
        var rect = (GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>()).ReferenceRect;
        float t = Direction switch
        {
            SliderDirection.RightToLeft => (rect.XMax - position.X) / rect.Width,
            // Reference space runs down, so "bottom to top" grows as y shrinks.
            SliderDirection.BottomToTop => (rect.YMax - position.Y) / rect.Height,
            SliderDirection.TopToBottom => (position.Y - rect.Y) / rect.Height,
            _ => (position.X - rect.X) / rect.Width,
        };
        if (float.IsFinite(t))
        {
            NormalizedValue = t;
        }
    }

    // A new range or rounding re-applies the current value (listeners hear it if it moved); the
    // handle moves even when the value stays, since the same value sits elsewhere in a new range.
    private void SetRangeSetting<T>(ref T field, T value)
    {
        field = value;
        Set(_value, notify: true);
        UpdateVisuals();
    }

    private void SetPart(ref UiRect? field, UiRect? value)
    {
        field = value;
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        if (float.IsNaN(value))
        {
            value = lo;
        }

        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        var at = reversed ? 1f - t : t;
        if (HandleRect is { } h)
        {
            h.AnchorMin = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            h.AnchorMax = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }

        if (FillRect is { } f)
        {
            f.AnchorMin = horizontal ? new Vector2(reversed ? at : 0, 0) : new Vector2(0, reversed ? at : 0);
            f.AnchorMax = horizontal ? new Vector2(reversed ? 1 : at, 1) : new Vector2(1, reversed ? 1 : at);
        }
    }
}
