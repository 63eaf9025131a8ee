using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Platform.AdService;

/// <summary>
/// The full-screen advert: a dark backdrop over everything, a card advertising one of the game's
/// modes (pressing it clicks through), a countdown, and a close button that comes after the short
/// moment (at once for a video, whose early close forfeits the reward). The service hands it each
/// frame's input before the game sees any, so it works while the game is frozen.
/// </summary>
public sealed partial class AdvertOverlay : Component
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 30000;

    private readonly List<(SceneObject Target, Action Act)> _targets = new();
    private SceneObject? _pressed;
    private bool _escapePressed;

    public AdvertService Service { get; private set; } = null!;

    public ShownAdvert Advert { get; private set; } = null!;

    public SceneObject CloseButton { get; private set; } = null!;

    public Text CloseLabel { get; private set; } = null!;

    public Text Countdown { get; private set; } = null!;

    public SceneObject Card { get; private set; } = null!;

    public SceneObject ConfirmPanel { get; private set; } = null!;

    protected override void Update() => Refresh();

    /// <summary>Shows what the service's state asks for: the close button, the countdown, the confirmation.</summary>
    public void Refresh()
    {
        if (Service.Showing != Advert)
        {
            return;
        }

        CloseButton.SetActive(Service.CanClose);
        var video = Advert.Kind == AdvertKind.RewardedVideo;
        CloseLabel.Value = video && !Advert.Completed ? "Skip (no reward)" : "Close  X";
        var left = (int)MathF.Ceiling(Service.SecondsLeft);
        Countdown.Value = video
            ? Advert.Completed ? "Reward earned!" : $"Reward in {left}"
            : left > 0 ? $"Close in {left}" : string.Empty;
        ConfirmPanel.SetActive(Advert.AwaitingClickConfirmation);
    }

    /// <summary>Presses and releases over the overlay's elements; a release over the element that took the press acts. A press and release of Escape closes it when it may.</summary>
    public void TakeInput(InputState input)
    {
        Refresh();

        // Escape acts on its release, and only after its press was seen here: the whole stroke stays
        // with the advert, so no game component hears the release once the advert is gone.
        if (input.GetKeyDown(Key.Escape))
        {
            _escapePressed = true;
        }

        if (input.GetKeyUp(Key.Escape) && _escapePressed)
        {
            _escapePressed = false;
            if (Advert.AwaitingClickConfirmation)
            {
                Service.CancelClick();
            }
            else
            {
                Service.Close();
            }

            return;
        }

        if (input.GetMouseButtonDown(0))
        {
            _pressed = TargetAt(input.MousePosition);
        }

        if (input.GetMouseButtonUp(0))
        {
            var released = TargetAt(input.MousePosition);
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null && ReferenceEquals(pressed, released))
            {
                _targets.Find(t => ReferenceEquals(t.Target, pressed)).Act();
            }
        }
    }

    private SceneObject? TargetAt(Vector2 point)
    {
        // Later targets lie on top of earlier ones.
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var target = _targets[i].Target;
            if (target.ActiveInHierarchy && target.GetComponent<UiRect>() is { } rect && rect.ReferenceRect.Contains(point))
            {
                return target;
            }
        }

        return null;
    }

    private void AddTarget(SceneObject target, Action act) => _targets.Add((target, act));
}
