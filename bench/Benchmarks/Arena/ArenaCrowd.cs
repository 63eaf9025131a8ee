using CrystalCannon.Engine.Hosting;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Arena;

namespace CrystalCannon.Benchmarks.Arena;

/// <summary>
/// The arena with a given number of ghouls, headless: the scene as the game builds it, the gate
/// called until the yard holds that many, the player kept alive (its stats ignore blows) so the
/// pack keeps chasing and striking. Frames of 1/60 s.
/// </summary>
public static class ArenaCrowd
{
    public static HeadlessHost Build(int ghouls)
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        if (!host.Load(ActionArenaScene.Name))
        {
            throw new InvalidOperationException("the arena did not load");
        }

        host.Step();
        var gate = host.World.FindComponent<GhoulGate>()!;
        gate.Call(Math.Max(0, ghouls - ActionArenaScene.StartingGhouls));
        if (host.World.FindWithTag("Player")?.GetComponent<PlayerStatSystem>() is { } stats)
        {
            stats.Enabled = false;
        }

        return host;
    }

    public static int LiveGhouls(HeadlessHost host) => host.World.FindComponent<GhoulCrowd>()?.LiveCount ?? 0;
}
