using CrystalCannon.Engine;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>"DesktopFault": the input echo and a component that throws on F9, for the crash-replay checks.</summary>
public static class DesktopFaultScene
{
    public const string Name = "DesktopFault";

    public static void Build(World world)
    {
        var probe = new SceneObject(world, "Fault Probe");
        probe.AddComponent<InputEcho>();
        probe.AddComponent<FaultOnKey>();
    }
}
