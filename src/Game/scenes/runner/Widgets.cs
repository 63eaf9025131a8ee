using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// Builders for the runner interface's pieces. Positions are reference pixels (1280×720, y down):
/// an element is pinned at an <c>anchor</c> of its parent (0,0 top-left, 1,1 bottom-right) with
/// the same point of itself, moved by <c>offset</c> (the anchors are the kit's <see cref="Ui"/> ones).
/// </summary>
internal static class Widgets
{
    public static readonly Color Ink = new(0.1f, 0.07f, 0.02f);

    public static SceneObject Element(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var element = new SceneObject(world, name, parent);
        Ui.Place(element, anchor, offset, size);
        return element;
    }

    public static SceneObject FullScreen(World world, string name, Transform parent)
    {
        var element = new SceneObject(world, name, parent);
        element.AddComponent<UiRect>().Stretch();
        return element;
    }

    public static Image Picture(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Sprite? sprite, Color? tint = null)
    {
        var image = Element(world, name, parent, anchor, offset, size).AddComponent<Image>();
        image.Sprite = sprite;
        // The interface's bordered pictures are panels: drawn in nine parts to fit any size.
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = Picture(world, name, parent, anchor, offset, size, RunnerUiArt.Panel(RunnerUiArt.PanelFill, RunnerUiArt.PanelEdge));
        image.RaycastTarget = true;
        return image;
    }

    public static Text Label(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string value, int fontSize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = Element(world, name, parent, anchor, offset, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A rounded push button with a caption; <paramref name="onClick"/> runs on each click.</summary>
    public static Button TextButton(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption, System.Action onClick, int fontSize = 26)
    {
        var image = Picture(world, name, parent, anchor, offset, size, RunnerUiArt.Panel(RunnerUiArt.ButtonFill, RunnerUiArt.ButtonEdge, MathF.Min(size.Y / 2f, 22f), 4f));
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.Add(onClick);
        var label = Label(world, "Caption", image.Transform, Ui.Centre, Vector2.Zero, size, caption, fontSize, TextAnchor.MiddleCenter, Ink);
        label.FontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>A button that is a picture (arrow, speaker, pause, powerup badge).</summary>
    public static Button PictureButton(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Sprite? sprite, System.Action onClick)
    {
        var image = Picture(world, name, parent, anchor, offset, size, sprite);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>
    /// An animator that slides its element between a shown and a hidden place on a bool. Hidden
    /// places lie off the screen, so a hidden panel can neither be seen nor pressed.
    /// </summary>
    /// <param name="onShow">A message sent to the element's components as it starts to slide in (an animation event), or null.</param>
    public static Animator Slider(SceneObject element, string parameter, Vector2 shown, Vector2 hidden, float seconds = 0.35f, bool initiallyShown = false, string? onShow = null)
    {
        element.GetComponent<UiRect>()!.AnchoredPosition = initiallyShown ? shown : hidden;
        var show = UiMotion.Slide(hidden, shown, seconds);
        if (onShow is not null)
        {
            show.AddEvent(0.02f, onShow);
        }

        var animator = element.AddComponent<Animator>();
        animator.Controller = AnimatorController.ShowHide(parameter, show, UiMotion.Slide(shown, hidden, seconds), 0f, initiallyShown);
        return animator;
    }

    /// <summary>An animator that pops its element up from nothing and back on a bool (a scale of 0 cannot be pressed).</summary>
    public static Animator Pop(SceneObject element, string parameter, float seconds = 0.2f)
    {
        // Text is drawn at its own size whatever the scale, so the element fades out as well.
        element.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        element.AddComponent<CanvasGroup>().Alpha = 0f;
        var show = UiMotion.Combine("Show", UiMotion.Scale(0f, 1f, seconds), UiMotion.Fade(0f, 1f, seconds * 0.5f));
        var hide = UiMotion.Combine("Hide", UiMotion.Scale(1f, 0f, seconds * 0.6f), UiMotion.Fade(1f, 0f, seconds * 0.6f));
        var animator = element.AddComponent<Animator>();
        animator.Controller = AnimatorController.ShowHide(parameter, show, hide);
        return animator;
    }
}
