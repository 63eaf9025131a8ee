using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Platform;

/// <summary>
/// The on-screen element of a virtual button (the fire button is "Jump"): a pointer going down on
/// it holds the virtual button, lifting that pointer lets go, and its shortcut key (Space) does the
/// same from the keyboard. While the component is disabled it reports nothing, neither pointer nor
/// key, and its picture shows dimmed: switching the fire button off also stops the keyboard firing.
/// </summary>
public class TouchButton : Component, ITouchInputSource, IPointerDownReceiver, IPointerUpReceiver
{
    /// <summary>The virtual button this element feeds.</summary>
    public string buttonName = TouchInput.Jump;

    /// <summary>The keyboard stand-in for a touch on the element; none when null.</summary>
    public Key? shortcut = Key.Space;

    /// <summary>Opacity of the element's picture while the component is disabled.</summary>
    public float dimmedOpacity = 0.35f;

    private readonly object _pointer = new();
    private readonly object _key = new();
    private float? _undimmedOpacity;

    /// <summary>True while the element's pointer or its key holds the virtual button.</summary>
    public bool IsPressed
    {
        get
        {
            var button = TouchInputSystem.For(World).Button(buttonName);
            return button.IsHeldBy(_pointer) || button.IsHeldBy(_key);
        }
    }

    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer) => PointerDown();

    void IPointerUpReceiver.OnPointerUp(PointerEvent pointer) => PointerUp();

    /// <summary>A pointer went down on the element.</summary>
    public void PointerDown()
    {
        if (IsActiveAndEnabled)
        {
            TouchInputSystem.For(World).Press(buttonName, _pointer);
        }
    }

    /// <summary>The pointer that went down on the element was lifted (anywhere).</summary>
    public void PointerUp() => TouchInputSystem.For(World).Release(buttonName, _pointer);

    void ITouchInputSource.Poll(TouchInputSystem touch, InputState input)
    {
        if (shortcut is not { } key || !IsActiveAndEnabled)
        {
            return;
        }

        if (input.GetKeyDown(key))
        {
            touch.Press(buttonName, _key);
        }
        else if (!input.GetKey(key))
        {
            touch.Release(buttonName, _key);
        }
    }

    protected override void Awake()
    {
        // A fire button placed switched off shows dimmed from the start.
        if (!Enabled)
        {
            Dim();
        }
    }

    protected override void OnEnable()
    {
        TouchInputSystem.For(World).AddSource(this);
        if (_undimmedOpacity is { } opacity && GetComponent<Image>() is { } picture)
        {
            picture.Color = picture.Color.WithAlpha(opacity);
        }

        _undimmedOpacity = null;
    }

    protected override void OnDisable()
    {
        var touch = TouchInputSystem.For(World);
        touch.RemoveSource(this);
        touch.Release(buttonName, _pointer);
        touch.Release(buttonName, _key);

        // When the object went inactive nothing is drawn, so there is nothing to dim.
        if (!Enabled)
        {
            Dim();
        }
    }

    private void Dim()
    {
        if (_undimmedOpacity is null && GetComponent<Image>() is { } picture)
        {
            _undimmedOpacity = picture.Color.A;
            picture.Color = picture.Color.WithAlpha(dimmedOpacity);
        }
    }
}
