using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Platform;

/// <summary>
/// The on-screen stick: dragging on its pad deflects the axes "Horizontal" and "Vertical" by the
/// pointer's distance from where it went down, up to <see cref="radius"/> reference pixels for a
/// full deflection (up on the screen is +Vertical). Letting go re-centres it. The keyboard axes of
/// the same names add to it (see <see cref="TouchInputSystem.GetAxis"/>).
/// </summary>
public class TouchJoystick : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver
{
    /// <summary>Drag distance, in reference pixels, of a full deflection.</summary>
    public float radius = 80f;

    public string horizontalAxis = TouchInput.Horizontal;

    public string verticalAxis = TouchInput.Vertical;

    /// <summary>The stick's knob on the pad, moved with the deflection (none when null).</summary>
    public UiRect? knob;

    /// <summary>The stick's deflection in −1..1 on each axis (x right, y up).</summary>
    public Vector2 Deflection { get; private set; }

    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer) => Drag(Vector2.Zero);

    void IPointerDragReceiver.OnPointerDrag(PointerEvent pointer) => Drag(pointer.Position - pointer.PressPosition);

    void IPointerUpReceiver.OnPointerUp(PointerEvent pointer) => Drag(Vector2.Zero);

    /// <summary>Puts the stick at an offset (reference pixels, y down) from the pad's press point.</summary>
    public void Drag(Vector2 offset)
    {
        if (!IsActiveAndEnabled || radius <= 0f)
        {
            Deflection = Vector2.Zero;
        }
        else
        {
            var d = new Vector2(offset.X, -offset.Y) / radius;
            Deflection = d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
        }

        var touch = TouchInputSystem.For(World);
        touch.SetStickAxis(horizontalAxis, Deflection.X);
        touch.SetStickAxis(verticalAxis, Deflection.Y);
        PlaceKnob();
    }

    private void PlaceKnob()
    {
        if (knob is not null)
        {
            knob.AnchoredPosition = new Vector2(Deflection.X, -Deflection.Y) * radius;
        }
    }

    protected override void OnDisable()
    {
        Deflection = Vector2.Zero;
        var touch = TouchInputSystem.For(World);
        touch.SetStickAxis(horizontalAxis, 0f);
        touch.SetStickAxis(verticalAxis, 0f);
        PlaceKnob();
    }
}
