using CrystalCannon.Engine;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>Scenes the desktop program adds for its own checks; the menus never lead to them.</summary>
public static class DesktopScenes
{
    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(DesktopTestScene.Name, DesktopTestScene.Build);
        registry.Register(DesktopBenchmarkScene.Name, DesktopBenchmarkScene.Build);
        DesktopFogScene.Register(registry);
        ShaderFamilyCheck.Register(registry);
        registry.Register(DesktopSlicedScene.Name, DesktopSlicedScene.Build);
        DesktopGhoulScene.Register(registry);
        registry.Register(DesktopFaultScene.Name, DesktopFaultScene.Build);
        registry.Register(DesktopLightsScene.Name, DesktopLightsScene.Build);
    }
}
