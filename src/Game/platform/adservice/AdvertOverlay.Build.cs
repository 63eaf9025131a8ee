/*
 * Builds the whole advert screen as a tree of scene objects under one root canvas: backdrop, kind
 * label, countdown, card, close button and a hidden confirm panel. Build creates the parts in that
 * order, stores the ones the overlay needs later in its properties, and registers click targets
 * that pass each press on to the service. The card comes from the advert's creative, or from the
 * list of house adverts for a more-apps page. Box and Label create the elements, while Place and
 * PlaceCentred position them.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Platform.AdService;

/// <summary>How the overlay is laid out: everything is made here in code.</summary>
public sealed partial class AdvertOverlay
{
    /// <summary>
    /// The card's inner positions are fixed numbers chosen for this size. The call-to-action box
    /// ends at 416 + 48 = 464, just inside the height of 480, so a smaller card needs new offsets
    /// as well.
    /// </summary>
    private const float CardWidth = 640f;
    private const float CardHeight = 480f;
    /// <summary>
    /// The coordinate space of AdvertCreative.Art. The runner's sea bed at y 200 with height 60
    /// ends exactly at 260; changing these sizes without redrawing the shapes would misplace them.
    /// </summary>
    private const float ArtWidth = 560f;
    private const float ArtHeight = 260f;

    private static readonly Color Ink = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.92f);
    private static readonly Color ButtonFace = new(0.95f, 0.75f, 0.2f);
    private static readonly Color ButtonInk = new(0.1f, 0.08f, 0.05f);

    /// <summary>
    /// Creates a new overlay on each call. The properties must be filled in before Refresh runs at
    /// the end, and the targets keep hold of the service given here.
    /// </summary>
    internal static AdvertOverlay Build(World world, AdvertService service, ShownAdvert advert)
    {
        // Kept across scene changes, so loading another scene while the advert is up does not take
        // the overlay away with the old one.
        var root = new SceneObject(world, "AdvertOverlay") { PersistAcrossScenes = true };
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var overlay = root.AddComponent<AdvertOverlay>();
        overlay.Service = service;
        overlay.Advert = advert;

        // Stretched over the root rather than given a fixed size, so it covers the screen behind
        // the card at any resolution.
        var backdrop = Box(world, "AdvertBackdrop", root.Transform, Backdrop);
        backdrop.Rect.Stretch();

        Label(world, "AdvertKind", root.Transform, KindLabel(advert.Kind), 20, 20, 400, 40, 26, TextAnchor.UpperLeft);
        // Starts empty; the reference is stored so the text can be changed while the advert runs.
        overlay.Countdown = Label(world, "AdvertCountdown", root.Transform, string.Empty, 880, 70, 380, 40, 24, TextAnchor.UpperRight);

        // A more-apps page lists all the house adverts and ignores advert.Creative.
        overlay.Card = advert.Kind == AdvertKind.MoreApps
            ? BuildMoreAppsCard(world, root.Transform)
            : BuildCard(world, root.Transform, advert.Creative);
        // The card as a whole is the click target, so a press on the art or the call-to-action box
        // counts as well.
        overlay.AddTarget(overlay.Card, () => service.Click());

        var close = Box(world, "AdvertClose", root.Transform, new Color(0.3f, 0.3f, 0.3f));
        // Spans x 1090 to 1270 and y 16 to 60, which keeps it clear of the countdown starting at y
        // 70.
        Place(close.Rect, 1150 - 60, 16, 180, 44);
        overlay.CloseButton = close.SceneObject;
        overlay.CloseLabel = Label(world, "AdvertCloseLabel", close.Transform, "Close  X", 0, 0, 180, 44, 22, TextAnchor.MiddleCenter);
        overlay.AddTarget(overlay.CloseButton, () => service.Close());

        overlay.ConfirmPanel = BuildConfirm(world, root.Transform, overlay, service);
        // Runs last, when the countdown, card, close button and confirm panel have all been
        // assigned.
        overlay.Refresh();
        return overlay;
    }

    /// <summary>
    /// Interstitial and InPlay share the default label, as would any kind added later without a
    /// case of its own.
    /// </summary>
    private static string KindLabel(AdvertKind kind) => kind switch
    {
        AdvertKind.RewardedVideo => "REWARDED VIDEO",
        AdvertKind.MoreApps => "MORE GAMES",
        _ => "ADVERT",
    };

    private static SceneObject BuildCard(World world, Transform parent, AdvertCreative creative)
    {
        var card = Box(world, "AdvertCard", parent, creative.Background);
        PlaceCentred(card.Rect, CardWidth, CardHeight);
        var art = new SceneObject(world, "AdvertArt", card.Transform);
        // The art holder draws nothing and so has no Image to bring a rectangle; it needs its own
        // UiRect for the shapes to be placed against.
        var artRect = art.AddComponent<UiRect>();
        // Centred across the card: (640 - 560) / 2 leaves 40 on each side. The art spans y 20 to
        // 280, and the headline starts at 290.
        Place(artRect, (CardWidth - ArtWidth) / 2f, 20, ArtWidth, ArtHeight);
        var n = 0;
        foreach (var shape in creative.Art)
        {
            // The counter gives each piece its own name; the runner's ten shapes become AdvertArt0
            // to AdvertArt9.
            var piece = Box(world, "AdvertArt" + n++, art.Transform, shape.Color);
            // Lets the pointer pass through to the card, which is the object registered for
            // clicks.
            piece.RaycastTarget = false;
            Place(piece.Rect, shape.X, shape.Y, shape.Width, shape.Height);
        }

        Label(world, "AdvertHeadline", card.Transform, creative.Headline, 20, 290, CardWidth - 40, 56, 44, TextAnchor.MiddleCenter).FontStyle = FontStyle.Bold;
        Label(world, "AdvertTagline", card.Transform, creative.Tagline, 30, 350, CardWidth - 60, 60, 20, TextAnchor.UpperCenter);
        var action = Box(world, "AdvertCallToAction", card.Transform, ButtonFace);
        action.RaycastTarget = false;
        Place(action.Rect, (CardWidth - 320) / 2f, 416, 320, 48);
        Label(world, "AdvertCallToActionLabel", action.Transform, creative.CallToAction, 0, 0, 320, 48, 22, TextAnchor.MiddleCenter).Color = ButtonInk;
        return card.SceneObject;
    }

    private static SceneObject BuildMoreAppsCard(World world, Transform parent)
    {
        var card = Box(world, "AdvertCard", parent, new Color(0.12f, 0.14f, 0.2f));
        PlaceCentred(card.Rect, CardWidth, CardHeight);
        Label(world, "AdvertHeadline", card.Transform, "MORE TO PLAY", 20, 16, CardWidth - 40, 50, 40, TextAnchor.MiddleCenter).FontStyle = FontStyle.Bold;
        var row = 0;
        foreach (var creative in AdvertCreative.HouseAdverts)
        {
            // Each tile is 116 high in a step of 128, leaving a gap of 12. Three modes start at
            // 84, 212 and 340 and end at 456, inside the card's 480; a fourth would end at 584 and
            // run off it.
            var y = 84 + (row * 128);
            var tile = Box(world, "AdvertMode" + row, card.Transform, creative.Background);
            tile.RaycastTarget = false;
            Place(tile.Rect, 20, y, CardWidth - 40, 116);
            // The tile is 600 wide, so a text width of 640 - 72 = 568 leaves 16 on both sides.
            Label(world, "AdvertModeTitle" + row, tile.Transform, creative.Headline, 16, 8, CardWidth - 72, 36, 28, TextAnchor.UpperLeft).FontStyle = FontStyle.Bold;
            Label(world, "AdvertModeText" + row, tile.Transform, creative.Tagline, 16, 48, CardWidth - 72, 60, 18, TextAnchor.UpperLeft);
            row++;
        }

        return card.SceneObject;
    }

    /// <summary>
    /// Takes the overlay as well as the parent because its two buttons register their own click
    /// targets there.
    /// </summary>
    private static SceneObject BuildConfirm(World world, Transform parent, AdvertOverlay overlay, AdvertService service)
    {
        var panel = Box(world, "AdvertConfirm", parent, new Color(0.08f, 0.08f, 0.1f, 0.97f));
        PlaceCentred(panel.Rect, 520, 200);
        Label(world, "AdvertConfirmText", panel.Transform, "Open this game mode?", 20, 24, 480, 50, 28, TextAnchor.MiddleCenter);
        var yes = Box(world, "AdvertConfirmYes", panel.Transform, ButtonFace);
        Place(yes.Rect, 60, 120, 180, 50);
        Label(world, "AdvertConfirmYesLabel", yes.Transform, "Yes", 0, 0, 180, 50, 24, TextAnchor.MiddleCenter).Color = ButtonInk;
        var no = Box(world, "AdvertConfirmNo", panel.Transform, new Color(0.4f, 0.4f, 0.45f));
        // Yes spans 60 to 240 and No 280 to 460, so the pair sits centred in the 520 wide panel
        // with 40 between them.
        Place(no.Rect, 280, 120, 180, 50);
        Label(world, "AdvertConfirmNoLabel", no.Transform, "No", 0, 0, 180, 50, 24, TextAnchor.MiddleCenter);
        // Yes makes the same Click call as the card, so telling a first press from a confirmed one
        // is up to the service, not this layout.
        overlay.AddTarget(yes.SceneObject, () => service.Click());
        overlay.AddTarget(no.SceneObject, service.CancelClick);
        // Built ahead and kept hidden, so asking for confirmation only has to switch it on.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static Image Box(World world, string name, Transform parent, Color color)
    {
        var image = new SceneObject(world, name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Returns the text so a caller can override the defaults afterwards, as the yellow buttons do
    /// by replacing the light Ink with ButtonInk.
    /// </summary>
    private static Text Label(World world, string name, Transform parent, string value, float x, float y, float width, float height, int size, TextAnchor alignment)
    {
        var text = new SceneObject(world, name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Ink;
        Place(text.Rect, x, y, width, height);
        return text;
    }

    /// <summary>A fixed-size element with its top-left corner at (x, y) of its parent.</summary>
    private static void Place(UiRect rect, float x, float y, float width, float height)
    {
        // Anchor and pivot must both be zero for x and y to mean the distance between the two
        // top-left corners; another pivot would shift the element by part of its own size.
        rect.Anchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Anchor and pivot both sit at the middle, so the element stays centred whatever the parent's
    /// size. The 640 by 480 card reaches 320 to each side and 240 up and down.
    /// </summary>
    private static void PlaceCentred(UiRect rect, float width, float height)
    {
        rect.Anchor(new Vector2(0.5f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
