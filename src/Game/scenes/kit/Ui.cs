using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>
/// Builders for the on-screen pieces every scene uses. Positions are reference pixels (1280×720,
/// y down): an element is pinned at an <c>anchor</c> of its parent (0,0 top-left, 1,1 bottom-right),
/// with the same point of itself, moved by <c>offset</c>; so anchor (1,0) with offset (-20, 20)
/// puts an element 20 px in from the top-right corner at any window size.
/// </summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    public const int TitleSize = 56;
    public const int HeadingSize = 34;
    public const int BodySize = 24;
    // A whole multiple of the font's 10 pixels draws with even strokes at the reference size.
    public const int SmallSize = 20;

    public static SceneObject Canvas(World world, string name = "Canvas", int order = 0)
    {
        var canvas = new SceneObject(world, name);
        canvas.AddComponent<Canvas>().SortingOrder = order;
        canvas.AddComponent<UiRect>();
        return canvas;
    }

    /// <summary>
    /// Makes a screen or panel a menu the keyboard and gamepad drive: arrows or Tab move the focus
    /// among its controls, Enter (and Space, unless <paramref name="spaceSubmits"/> is false because
    /// Space plays the game there) presses, Escape presses <paramref name="back"/>.
    /// </summary>
    public static NavigationScope Menu(SceneObject screen, Selectable? back = null, bool spaceSubmits = true, Selectable? first = null)
    {
        var scope = screen.GetComponent<NavigationScope>() ?? screen.AddComponent<NavigationScope>();
        scope.Back = back;
        scope.SubmitWithSpace = spaceSubmits;
        scope.First = first;
        return scope;
    }

    public static UiRect Place(SceneObject element, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = element.GetComponent<UiRect>() ?? element.AddComponent<UiRect>();
        rect.Anchor(anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An empty element that only groups and places its children.</summary>
    public static SceneObject Group(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var group = new SceneObject(parent.SceneObject.World, name, parent);
        Place(group, anchor, offset, size);
        return group;
    }

    /// <summary>A full-size element, for dimming the screen behind a panel (it takes the pointer, so clicks never reach what is under it).</summary>
    public static SceneObject Shade(Transform parent, string name, Color color)
    {
        var shade = new SceneObject(parent.SceneObject.World, name, parent);
        shade.AddComponent<UiRect>().Stretch();
        shade.AddComponent<Image>().Color = color;
        return shade;
    }

    /// <summary>A rounded panel with a bright edge. It takes the pointer: a panel over a button covers it.</summary>
    public static SceneObject Panel(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? back = null, Color? edge = null)
    {
        var world = parent.SceneObject.World;
        var panel = new SceneObject(world, name, parent);
        Place(panel, anchor, offset, size);
        var frame = panel.AddComponent<Image>();
        Pictures.UseRound(frame);
        frame.Color = edge ?? Palette.PanelEdge.WithAlpha(0.85f);

        var inner = new SceneObject(world, "Back", panel.Transform);
        inner.AddComponent<UiRect>().Stretch(3);
        var fill = inner.AddComponent<Image>();
        Pictures.UseRound(fill);
        fill.Color = back ?? Palette.PanelBack;
        return panel;
    }

    public static Text Label(Transform parent, string name, string value, int fontSize, Vector2 anchor, Vector2 offset, Vector2 size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var element = new SceneObject(parent.SceneObject.World, name, parent);
        Place(element, anchor, offset, size);
        var text = element.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = color ?? Palette.Text;
        text.FontStyle = style;
        return text;
    }

    /// <summary>A labelled button with the click sound; <paramref name="onClick"/> runs first, then the sound.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick = null, Color? face = null, int fontSize = BodySize)
    {
        var world = parent.SceneObject.World;
        var element = new SceneObject(world, name, parent);
        Place(element, anchor, offset, size);
        var picture = element.AddComponent<Image>();
        Pictures.UseRound(picture);
        picture.Color = face ?? Palette.ButtonFace;
        var button = element.AddComponent<Button>();
        button.TargetGraphic = picture;
        button.Colors = new SelectableColors(Color.White, new Color(0.75f, 0.75f, 0.8f), new Color(0.45f, 0.45f, 0.5f, 0.6f));
        if (onClick is not null)
        {
            button.OnClick.Add(onClick);
        }

        element.AddComponent<buttonsound>().sound = Sounds.Click;
        var text = new SceneObject(world, "Label", element.Transform);
        text.AddComponent<UiRect>().Stretch(4);
        var caption = text.AddComponent<Text>();
        caption.Value = label;
        caption.FontSize = fontSize;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.Color = Palette.Text;
        caption.FontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>
    /// A picture. It is a decoration and does not take the pointer: a click on a button's icon
    /// reaches the button. Pass <paramref name="takesPointer"/> for a picture that must block
    /// what lies under it.
    /// </summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 offset, Vector2 size, Color? tint = null, bool takesPointer = false)
    {
        var element = new SceneObject(parent.SceneObject.World, name, parent);
        Place(element, anchor, offset, size);
        var image = element.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = takesPointer;
        return image;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, Vector2 anchor, Vector2 offset, Vector2 size, Color? fill = null)
    {
        var world = parent.SceneObject.World;
        var element = new SceneObject(world, name, parent);
        Place(element, anchor, offset, size);
        var track = element.AddComponent<Image>();
        Pictures.UseRound(track);
        track.Color = new Color(0.15f, 0.18f, 0.26f);

        var fillArea = new SceneObject(world, "Fill", element.Transform);
        var fillRect = fillArea.AddComponent<UiRect>();
        fillRect.Stretch(4);
        var fillImage = fillArea.AddComponent<Image>();
        Pictures.UseRound(fillImage);
        fillImage.Color = fill ?? Palette.ButtonFace;
        fillImage.RaycastTarget = false;

        var handle = new SceneObject(world, "Handle", element.Transform);
        var handleRect = handle.AddComponent<UiRect>();
        // A round knob 8 px taller than the bar: the handle spans the bar's height plus these 8.
        handleRect.SizeDelta = new Vector2(size.Y + 8, 8);

        // The knob is larger than the bar and hangs past its ends: it takes the pointer itself, so
        // a press anywhere on it grabs it (the slider counts its handle as its own part).
        var knob = handle.AddComponent<Image>();
        knob.Sprite = Pictures.Dot;
        knob.Color = Palette.Text;

        var slider = element.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
