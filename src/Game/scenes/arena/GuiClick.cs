using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// The GUI buttons of the arena's and the ragdoll demonstration's panels click when pressed (by
/// the pointer or a menu key), as every other menu button of the game does; the click plays out
/// when the press changes the scene.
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

        Source(hud).PlayOneShot(Sounds.Click);
        return true;
    }
}
