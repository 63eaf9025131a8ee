using System.Runtime.CompilerServices;

namespace CrystalCannon.Engine.Settings;

/// <summary>Applies the player's settings from the store of every new world, before its first scene.</summary>
internal static class SettingsInstaller
{
    // The engine has no other start-up hook that runs before the first world is made.
    [ModuleInitializer]
    internal static void Register() => World.SystemInstallers.Add(world => PlayerSettings.Load(world.Prefs).Apply());
}
