namespace CrystalCannon.Game.Scenes.Settings;

/// <summary>
/// Escape on the open settings screen goes back one screen, and nothing under it sees that Escape
/// (a pause menu beneath would otherwise resume the game in the same frame). Runs after input,
/// before every component's update.
/// </summary>
internal sealed class SettingsEscape(World world) : IWorldSystem
{
    public static void Install(World world)
    {
        if (world.GetSystem<SettingsEscape>() is null)
        {
            world.AddSystem(new SettingsEscape(world));
        }
    }

    public void EarlyUpdate()
    {
        if (!world.Input.GetKeyDown(Key.Escape) || SettingsOverlay.Find(world) is not { IsOpen: true } overlay)
        {
            return;
        }

        overlay.Back();
        world.Input.SuppressForThisFrame();
    }
}
