/*
 * Builds the small scene the advert panel tests share: a claim panel, a message text and a cbtest
 * component wired to both.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Monetisation;

namespace CrystalCannon.Game.Tests.Monetisation;

/// <summary>An advert panel with its status text and the reward claim panel.</summary>
internal sealed class AdvertPanelScene
{
    public AdvertPanelScene(HeadlessHost host)
    {
        host.Build(w =>
        {
            Claim = new SceneObject(w, "ClaimPanel");
            Message = new SceneObject(w, "Message").AddComponent<Text>();
            Panel = new SceneObject(w, "AdvertPanel").AddComponent<cbtest>();
            Panel.message = Message;
            Panel.claimedActive = Claim;
        }, "Adverts");
    }

    /// <summary>
    /// The null defaults are replaced inside the build callback, which runs before the constructor
    /// returns.
    /// </summary>
    public cbtest Panel { get; private set; } = null!;

    public Text Message { get; private set; } = null!;

    public SceneObject Claim { get; private set; } = null!;
}
