using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Tests.Runner.Ui;

namespace CrystalCannon.Game.Tests.Runner.Scene;

/// <summary>Runs far longer and faster than a player gets: the pools never run dry.</summary>
public class LongRunTests
{
    /// <summary>Counts how often its object is shown (warning signs, torpedoes); copies made by a growing pool count too.</summary>
    private sealed class ShownCounter : Component
    {
        public static int Signs;
        public static int Torpedoes;

        public bool isSign;

        protected override void OnEnable()
        {
            if (isSign)
            {
                Interlocked.Increment(ref Signs);
            }
            else
            {
                Interlocked.Increment(ref Torpedoes);
            }
        }
    }

    [Fact]
    public void Twenty_minutes_up_to_the_highest_multiplier_launch_every_torpedo_their_signs_announce()
    {
        var rig = new RunnerSceneRig();
        var layer = rig.World.torpedoLayer!;
        foreach (var sign in layer.inactiveIndicators)
        {
            sign.AddComponent<ShownCounter>().isSign = true;
        }

        foreach (var torpedo in layer.inactive)
        {
            torpedo.AddComponent<ShownCounter>();
        }

        (ShownCounter.Signs, ShownCounter.Torpedoes) = (0, 0);
        rig.StartRun();

        // Large fixed steps; the submarine cannot be hurt, so the run never ends.
        rig.Host.FrameTime = 0.05f;
        for (var t = 0f; t < 20f * 60f; t += rig.Host.FrameTime)
        {
            rig.Sub.playerVulnerability = PlayerVulnerability.Disabled;
            rig.Host.Step();
        }

        Assert.True(rig.World.speedMultiplier > 20f, $"the multiplier reached {rig.World.speedMultiplier}");
        Assert.True(ShownCounter.Signs > 300, $"{ShownCounter.Signs} signs shown");
        Assert.Equal(ShownCounter.Signs - layer.activeIndicators.Count, ShownCounter.Torpedoes);

        // A pool that grew says so once, and no spawn was skipped.
        var warnings = rig.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.DoesNotContain(warnings, w => w.Contains("skipped", StringComparison.Ordinal));
        Assert.True(warnings.Count(w => w.StartsWith(layer.Name, StringComparison.Ordinal)) <= 1, string.Join("\n", warnings));
        Assert.Empty(rig.Host.Errors);
    }
}
