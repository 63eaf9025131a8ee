/*
 * Checks the sonic blast's sweep, what it destroys on the way and how it comes to rest. Rows of
 * mines, coins and torpedoes are placed under one parent each, the blast is fired through the
 * powerup manager, and simulated time carries it across them. Obstacles it touches are switched
 * off at once; when the sweep ends, the group held through lastObstacle loses its remaining
 * obstacles too, while coins stay. Expected positions follow from 16 units of travel in one
 * second.
 */
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Tests.Runner.Player;

namespace CrystalCannon.Game.Tests.Runner.Powerups;

/// <summary>The blast sweeps from x −8 to x 8 in one second; obstacle groups stand in its way.</summary>
public class SonicBlastTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees another's rig.
    /// </summary>
    private readonly SubmarineRig _rig = new();

    /// <summary>A row of elements (children of one group) at x, at heights 1, 2, 3, … above the submarine's lane centre.</summary>
    private SceneObject Group(float x, params string[] kinds)
    {
        var group = new SceneObject(_rig.World, "Row");
        group.Transform.Position = new Vector3(x, 0f, 0f);
        for (var i = 0; i < kinds.Length; i++)
        {
            // Any kind other than "coin" or "torpedo" becomes a mine, so a misspelt kind goes
            // unnoticed. Only the torpedo gets a fire child, which its destruction has to hide.
            var element = kinds[i] switch
            {
                "coin" => _rig.Element("Coin", PlayerManager.CoinTag, group.Transform),
                "torpedo" => _rig.Element(PlayerManager.TorpedoName, PlayerManager.ObstacleTag, group.Transform, PlayerManager.TorpedoFireName),
                _ => _rig.Element("Mine", PlayerManager.ObstacleTag, group.Transform),
            };
            element.Transform.Position = new Vector3(x, 1f + i, 0f);
        }

        return group;
    }

    /// <summary>
    /// The index follows the order of the kinds passed to Group, since each element is added as the
    /// next child.
    /// </summary>
    private static SceneObject Child(SceneObject group, int i) => group.Transform.GetChild(i).SceneObject;

    [Fact]
    public void The_blast_sweeps_in_its_time_and_rests_hidden_at_its_start()
    {
        _rig.Powerups.SonicBlast();

        _rig.Run(0.5f);
        // Halfway through, x is -8 + 16 * 0.5 = 0; comparing with no decimals leaves room for
        // frame steps.
        Assert.Equal(0f, _rig.Blast.Transform.Position.X, 0);
        _rig.Blast.paused = true;
        // A paused second is longer than the half still to go, so a sweep that ignored the pause
        // would have finished.
        _rig.Run(1f);
        Assert.Equal(0f, _rig.Blast.Transform.Position.X, 0);
        _rig.Blast.paused = false;
        // 0.5 + 0.46 is 0.96 unpaused seconds, just short of the end; the next 0.1 crosses it.
        _rig.Run(0.46f);
        Assert.True(_rig.Blast.SceneObject.ActiveSelf);

        _rig.Run(0.1f);
        Assert.False(_rig.Blast.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-8f, 0f, 0f), _rig.Blast.Transform.Position);
    }

    [Fact]
    public void Obstacles_in_the_way_blow_up_unreported_and_the_rest_of_the_last_group_is_cleared_at_the_end()
    {
        // The sweep touches three obstacles, the mine and torpedo here and the mine at x 6, which
        // gives the three explosions expected below.
        var passed = Group(-2f, "mine", "coin", "torpedo");
        var last = Group(6f, "mine", "coin");
        var lastBeyond = _rig.Element("Mine", PlayerManager.ObstacleTag, last.Transform);
        // Far out of the sweep's reach but a child of the last group, so only the clearing at the
        // end can switch it off.
        lastBeyond.Transform.Position = new Vector3(30f, 1f, 0f);
        // Equally far away but in a group of its own, which the clearing must leave alone.
        var untouched = Group(30f, "mine");

        _rig.Powerups.SonicBlast();
        _rig.Run(1.2f);

        Assert.True(SubmarineRig.IsSwitchedOff(Child(passed, 0)));
        Assert.False(SubmarineRig.IsSwitchedOff(Child(passed, 1)));
        Assert.True(SubmarineRig.IsSwitchedOff(Child(passed, 2)));
        Assert.False(Child(passed, 2).Transform.Find(PlayerManager.TorpedoFireName)!.SceneObject.ActiveSelf);
        Assert.True(SubmarineRig.IsSwitchedOff(Child(last, 0)));
        Assert.False(SubmarineRig.IsSwitchedOff(Child(last, 1)));
        Assert.True(SubmarineRig.IsSwitchedOff(lastBeyond));
        Assert.False(SubmarineRig.IsSwitchedOff(Child(untouched, 0)));

        // One explosion per obstacle the sweep touched; none is a mediator report (no sound).
        Assert.Equal(3, _rig.Explosions);
        Assert.Null(_rig.LastSound);
        Assert.Equal(0, _rig.Level.collectedCoins);
    }

    [Fact]
    public void A_blast_that_only_meets_torpedoes_clears_no_group()
    {
        var row = Group(0f, "torpedo");
        var sibling = _rig.Element("Mine", PlayerManager.ObstacleTag, row.Transform);
        sibling.Transform.Position = new Vector3(30f, 1f, 0f);

        _rig.Powerups.SonicBlast();
        _rig.Run(0.5f);
        // By now the blast has reached the torpedo at x 0; with lastObstacle still null the end of
        // the sweep has no group to clear, and the sibling mine survives.
        Assert.Null(_rig.Blast.lastObstacle);
        _rig.Run(0.7f);

        Assert.True(SubmarineRig.IsSwitchedOff(Child(row, 0)));
        Assert.False(SubmarineRig.IsSwitchedOff(sibling));
    }

    [Fact]
    public void A_second_wave_during_a_sweep_starts_the_sweep_over_and_runs_its_full_time()
    {
        _rig.Powerups.SonicBlast();
        _rig.Run(0.6f);

        _rig.Powerups.SonicBlast();
        // Restarted, the blast is at -8 + 16 * 0.6 = 1.6. Without the restart 1.2 seconds would
        // have passed and it would be hidden.
        _rig.Run(0.6f);

        Assert.True(_rig.Blast.SceneObject.ActiveSelf);
        Assert.InRange(_rig.Blast.Transform.Position.X, 1.5f, 2f);
        // 1.1 seconds after the second use, the new sweep is over as well.
        _rig.Run(0.5f);
        Assert.False(_rig.Blast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reset_stops_the_sweep_and_hides_the_blast()
    {
        _rig.Powerups.SonicBlast();
        _rig.Run(0.3f);

        _rig.Blast.Reset();

        Assert.False(_rig.Blast.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-8f, 0f, 0f), _rig.Blast.Transform.Position);
        // Shown again by hand so that a sweep still running after the reset would move the blast
        // and be noticed.
        _rig.Blast.SceneObject.SetActive(true);
        _rig.Run(0.5f);
        Assert.Equal(-8f, _rig.Blast.Transform.Position.X);
    }
}
