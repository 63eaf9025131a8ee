using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// The bar drawn over a replay: "REPLAY", the speeds (the chosen one lit) and the way out, and a
/// small marker where the recorded pointer is, so the watcher sees what the player pressed. It only
/// draws: the theatre answers the watcher's own keys and clicks, never the recorded ones.
/// </summary>
public sealed class ReplayBar : Component
{
    private static readonly Color Lit = new(1f, 0.85f, 0.3f);
    private static readonly Color Dim = new(0.75f, 0.78f, 0.85f);
    private static readonly Color Pointer = new(1f, 1f, 1f, 0.8f);
    private static readonly Color PointerPressed = new(1f, 0.5f, 0.3f, 0.95f);

    /// <summary>The chosen speed's index in <see cref="ReplayTheatre.Speeds"/> (set by the theatre).</summary>
    internal int SpeedIndex { get; set; }

    /// <summary>True while the theatre runs ahead to where the watched run begins (set by the theatre).</summary>
    internal bool Skipping { get; set; }

    protected override void OnGui()
    {
        Gui.Color = Color.White;
        Gui.Box(ReplayBarLayout.Bar, string.Empty);
        Gui.Label(ReplayBarLayout.Caption, Skipping ? ReplayBarLayout.SkippingText : ReplayBarLayout.CaptionText);
        for (var i = 0; i < ReplayBarLayout.SpeedButtons.Length; i++)
        {
            Gui.Color = i == SpeedIndex ? Lit : Dim;
            Gui.Box(ReplayBarLayout.SpeedButtons[i], ReplayBarLayout.SpeedLabels[i]);
        }

        Gui.Color = Dim;
        Gui.Box(ReplayBarLayout.Leave, ReplayBarLayout.LeaveText);

        var input = World.Input;
        if (input.MousePresent)
        {
            var p = input.MousePosition;
            Gui.Color = input.GetMouseButton(0) ? PointerPressed : Pointer;
            Gui.Box(new Rect(p.X - 6, p.Y - 6, 12, 12), string.Empty);
        }

        Gui.Color = Color.White;
    }
}
