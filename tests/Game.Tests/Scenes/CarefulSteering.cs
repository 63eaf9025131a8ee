using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>
/// Steers a steering level as a careful player does: hold right while the way ahead is clear, let
/// go when a hazard is about to cross it, and back off when one comes at the player while waiting.
/// What "hold right" means (keys, a stick) is the caller's: it is told each change of wish
/// (1 right, 0 let go, −1 left).
/// </summary>
internal static class CarefulSteering
{
    public static void Drive(ScenePlayer player, Action<int> steer, int maxFrames = 60 * 40)
    {
        var steered = player.Host.FindRequired("Player");
        var movement = steered.GetComponent<PlayerMovement>()!;
        var hazards = player.World.FindComponents<outside>().Select(o => o.GetComponent<Collider>()!).Where(c => c.Bounds.Size.X < 20f).ToList();
        var held = 0;
        var last = hazards.Select(h => h.Bounds.Center).ToArray();
        for (var frame = 0; frame < maxFrames && !movement.isLevelComplete && GameTime.TimeScale > 0f; frame++)
        {
            var x = steered.Transform.Position.X;
            var dt = player.Host.FrameTime;
            var now = hazards.Select(h => h.Bounds).ToArray();
            var velocity = now.Select((b, i) => (b.Center - last[i]) / dt).ToArray();
            last = now.Select(b => b.Center).ToArray();

            // A player watches where each hazard is heading over the next moment (a piston lifted
            // over the player's head is no danger).
            bool Blocked(float from, float to) => Enumerable.Range(0, now.Length).Any(i =>
                new[] { 0f, 0.2f, 0.4f }.Any(t =>
                {
                    var shift = velocity[i] * t;
                    var min = now[i].Min + shift;
                    var max = now[i].Max + shift;
                    return max.X > from - 0.5f && min.X < to + 0.5f && max.Z > -1.1f && min.Z < 1.1f && min.Y < 1.3f;
                }));

            // Go while the way is clear; wait only where nothing is coming; else slip ahead or step back.
            var want = !Blocked(x + 0.3f, x + 3.5f) ? 1 : !Blocked(x - 0.6f, x + 0.6f) ? 0 : !Blocked(x + 0.3f, x + 1.6f) ? 1 : -1;
            if (want != held)
            {
                steer(want);
                held = want;
            }

            player.Host.Step();
        }
    }
}
