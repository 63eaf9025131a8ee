using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>
/// The immediate-mode GUI's buttons and switches (the arena's and the ragdoll demonstration's
/// panels, the effects showcase) click when pressed, by the pointer or a menu key, as every other
/// button of the game does; the click plays out when the press changes the scene.
/// </summary>
internal static class GuiClick
{
    /// <summary>The click's source on a HUD's own object, made on its first use.</summary>
    public static AudioSource Source(Component hud) =>
        hud.GetComponent<AudioSource>() ?? hud.SceneObject.AddComponent<AudioSource>();

    /// <summary>A GUI button that clicks; true in the pass it is pressed.</summary>
    public static bool Button(Component hud, Rect rect, string label)
    {
        if (!Gui.Button(rect, label))
        {
            return false;
        }

        Play(hud);
        return true;
    }

    /// <summary>A GUI switch that clicks when it is flipped; its new state.</summary>
    public static bool Toggle(Component hud, Rect rect, bool value, string label)
    {
        var now = Gui.Toggle(rect, value, label);
        if (now != value)
        {
            Play(hud);
        }

        return now;
    }

    /// <summary>The click alone, for a press the GUI answered elsewhere (a pick in a list).</summary>
    public static void Play(Component hud) => Source(hud).PlayOneShot(Sounds.Click);
}
