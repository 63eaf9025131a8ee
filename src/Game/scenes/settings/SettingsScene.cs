using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.Menus;

namespace CrystalCannon.Game.Scenes.Settings;

/// <summary>"Settings": the settings screen on its own, reached from the main menu; Back (or Escape) returns there.</summary>
public static class SettingsScene
{
    public const string Name = "Settings";

    public static void Build(World world)
    {
        Backdrop.Build(world, BackdropDecor.Menu);
        var overlay = SettingsOverlay.Create(world);
        overlay.backScene = MainMenuScene.Name;
        overlay.Open();
    }
}
