namespace CrystalCannon.Game.Platform.AdService;

/// <summary>Draws the shown advert as a full-screen overlay on the top UI layer; it stays up across scene loads.</summary>
public sealed class AdvertOverlayScreen : IAdvertScreen
{
    private AdvertOverlay? _overlay;

    /// <summary>The overlay on the screen, if any.</summary>
    public AdvertOverlay? Overlay => _overlay is { IsAlive: true } o ? o : null;

    public void Open(World world, AdvertService service, ShownAdvert advert)
    {
        Close();
        _overlay = AdvertOverlay.Build(world, service, advert);
    }

    public bool IsOpen => Overlay is not null;

    public void TakeInput(InputState input) => Overlay?.TakeInput(input);

    public void Close()
    {
        if (Overlay is { } overlay)
        {
            // Hidden at once so it neither draws nor catches the pointer in the frame it is destroyed.
            overlay.SceneObject.SetActive(false);
            overlay.SceneObject.Destroy();
        }

        _overlay = null;
    }
}
