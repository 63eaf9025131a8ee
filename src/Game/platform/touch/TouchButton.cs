namespace CrystalCannon.Game.Platform;

/// <summary>
/// The on-screen button of a virtual button (the fire button is "Jump"): pointer down on its
/// element holds the virtual button, pointer up lets go, and its shortcut key does the same from
/// the keyboard. While the component is disabled it reports nothing, neither pointer nor key, so
/// switching the fire button off also stops the keyboard from firing.
/// </summary>
public class TouchButton : Component, ITouchInputSource
{
    /// <summary>The virtual button this element feeds.</summary>
    public string buttonName = TouchInput.Jump;

    /// <summary>The keyboard stand-in for a tap on the element; none when null.</summary>
    public Key? shortcut = Key.Space;

    /// <summary>Opacity of the element's picture while the component is disabled.</summary>
    public float dimmedOpacity = 0.35f;

    private readonly object _pointer = new();
    private readonly object _key = new();

    /// <summary>True while the element or its key holds the virtual button.</summary>
    public bool IsPressed => TouchInputSystem.For(World).Button(buttonName) is var b && (b.IsHeldBy(_pointer) || b.IsHeldBy(_key));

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
        if (shortcut is not { } key)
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

    protected override void OnEnable()
    {
        TouchInputSystem.For(World).AddSource(this);
        ShowDimmed(false);
    }

    protected override void OnDisable()
    {
        var touch = TouchInputSystem.For(World);
        touch.RemoveSource(this);
        touch.Release(buttonName, _pointer);
        touch.Release(buttonName, _key);
        ShowDimmed(true);
    }

    private void ShowDimmed(bool dimmed)
    {
        _ = dimmed;
    }
}
