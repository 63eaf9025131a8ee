/*
 * Rolls balls through single course pieces and checks the outcome: counters, copies, panels, time
 * scale and which objects survive. CourseRig places a piece as a trigger box on the z axis and a
 * ball 2 m before the origin, and Run then advances the physics until they meet. Pieces get their
 * references after creation but before the first step, since their start-up code hides panels or
 * changes the time scale. The crystal counters are static, so they are read from their types and
 * not from a piece.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Course;

public class CoursePieceTests
{
    private readonly CourseRig _rig = new();

    [Fact]
    public void Two_crystals_on_one_balls_way_pay_two_into_the_level_count_and_the_wallet()
    {
        // The wallet starts above zero to show that crystals are added to it: 5 + 2 = 7, while the
        // level count reaches only 2.
        totalcristal1.coin = 5f;
        var sound = _rig.Template("pickup");
        var first = _rig.Piece<cristal>(0f, "Crystal");
        var second = _rig.Piece<cristal>(2f, "Crystal");
        first.cristalsound = sound;
        second.cristalsound = sound;
        var ball = _rig.Ball(BallKind.Antimater.Tag());

        // At 10 m/s the ball covers 8 m, from z = −2 to z = 6, and so passes both crystals.
        _rig.Run(0.8f);

        Assert.Equal(2f, totalcristal.cristalcount);
        Assert.Equal(7f, totalcristal1.coin);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        // The sound template is copied to where each crystal stood. Sorting by z keeps the check
        // independent of the order in which copies are listed.
        Assert.Equal([0f, 2f], _rig.CopiesOf(sound).Select(c => c.Transform.Position.Z).Order());
        Assert.True(ball.IsAlive);
        Assert.Equal(1f, _rig.TimeScale);
    }

    [Fact]
    public void Two_balls_reaching_one_crystal_in_the_same_step_collect_it_once()
    {
        _rig.Piece<cristal>(0f, "Crystal");
        // The centres are 0.6 m apart and each radius is 0.2 m, so the balls don't touch each
        // other, yet both fit the 1 m wide trigger. Equal z and speed bring them to it in the same
        // step.
        _rig.Ball(BallKind.Leather.Tag()).Transform.Position = new Vector3(-0.3f, 0f, -2f);
        _rig.Ball(BallKind.Fire.Tag()).Transform.Position = new Vector3(0.3f, 0f, -2f);

        _rig.Run(0.6f);

        Assert.Equal(1f, totalcristal.cristalcount);
        Assert.Equal(1f, totalcristal1.coin);
    }

    [Fact]
    public void Anything_inside_the_out_of_bounds_zone_pauses_the_game_on_every_step_and_is_left_alone()
    {
        var zone = _rig.Piece<outside>();
        zone.wrong = _rig.Panel("wrong");
        zone.pauseoff = _rig.Panel("pauseoff");
        _rig.Host.Step();
        Assert.False(zone.wrong.ActiveSelf);

        // A tag that belongs to no ball kind and a speed of zero show that the zone reacts to
        // presence alone, whatever is inside.
        var crate = _rig.Ball("Untagged", z: 0f, speed: 0f);
        _rig.Run(0.1f);
        Assert.Equal(0f, _rig.TimeScale);
        Assert.True(zone.wrong.ActiveSelf);
        Assert.True(zone.pauseoff.ActiveSelf);

        // Resuming while it is still inside pauses again at the next step.
        zone.wrong.SetActive(false);
        _rig.TimeScale = 1f;
        _rig.Run(0.04f);
        Assert.Equal(0f, _rig.TimeScale);
        Assert.True(zone.wrong.ActiveSelf);
        Assert.True(crate.IsAlive);
        Assert.Equal(Vector3.Zero, crate.Transform.Position);
    }

    [Fact]
    public void The_finish_hides_its_panel_resumes_time_at_start_and_stops_the_game_for_any_ball()
    {
        // Time is stopped beforehand so that a scale of 1 after the first step can only come from
        // the finish piece starting up.
        _rig.TimeScale = 0f;
        var goal = _rig.Piece<finish>();
        goal.canvas = _rig.Panel("Success");
        _rig.Host.Step();
        Assert.False(goal.canvas.ActiveSelf);
        Assert.Equal(1f, _rig.TimeScale);

        var ball = _rig.Ball(BallKind.Electric.Tag());
        _rig.Run(0.6f);

        Assert.True(goal.canvas.ActiveSelf);
        Assert.Equal(0f, _rig.TimeScale);
        Assert.False(ball.IsAlive);
    }

    [Fact]
    public void The_random_replacer_swaps_only_an_antimater_ball_for_its_one_template_at_the_spawn_place()
    {
        var replacer = _rig.Piece<random>();
        var template = _rig.Template("Swapped");
        replacer.spawn.Add(template);
        replacer.spawnPos = _rig.Panel("spawnPos");
        // The spawn place is off the course, so a copy left at the replacer itself or at the
        // template's own position would fail the check below.
        replacer.spawnPos.Transform.Position = new Vector3(4f, 1f, 0f);
        var leather = _rig.Ball(BallKind.Leather.Tag());
        _rig.Run(0.6f);
        Assert.True(leather.IsAlive);
        Assert.Empty(_rig.CopiesOf(template));

        for (var i = 0; i < 3; i++)
        {
            // Each antimater ball must be used up and leave one copy, so three balls give three
            // copies. With one template the only possible index is 0.
            var antimater = _rig.Ball(BallKind.Antimater.Tag());
            _rig.Run(0.6f);
            Assert.False(antimater.IsAlive);
        }

        Assert.Equal(0, replacer.randomInt);
        var copies = _rig.CopiesOf(template);
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.Equal(new Vector3(4f, 1f, 0f), c.Transform.Position));
    }

    [Fact]
    public void The_random_replacer_picks_every_template_of_its_list()
    {
        var replacer = _rig.Piece<random>();
        var templates = Enumerable.Range(0, 3).Select(i => _rig.Template("Pick" + i)).ToList();
        replacer.spawn.AddRange(templates);
        replacer.spawnPos = _rig.Panel("spawnPos");
        var picked = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            // The ball starts on the face of the trigger box, already overlapping it, so 0.1 s is
            // enough for each swap.
            _rig.Ball(BallKind.Antimater.Tag(), z: -0.5f, speed: 2f);
            _rig.Run(0.1f);
            picked.Add(replacer.randomInt);
        }

        // The picks are random. If they are even, the chance that 30 of them miss one of the three
        // templates is about 3 × (2/3)^30, or 1 in 64,000.
        Assert.Equal([0, 1, 2], picked.Order());
        Assert.Equal(30, templates.Sum(t => _rig.CopiesOf(t).Count));
    }

    [Fact]
    public void A_random_replacer_with_no_templates_warns_once_and_leaves_the_ball_rolling()
    {
        _rig.Piece<random>();
        var ball = _rig.Ball(BallKind.Antimater.Tag());

        _rig.Run(0.6f);

        Assert.True(ball.IsAlive);
        // An unchanged speed shows that the ball was neither swapped nor slowed on its way
        // through.
        Assert.Equal(CourseRig.BallSpeed, ball.GetComponent<Rigidbody>()!.Velocity.Z, 2);
        Assert.Single(_rig.Host.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
        Assert.Empty(_rig.Host.Errors);
    }

    [Fact]
    public void A_timed_removal_takes_its_object_after_its_lifetime_of_game_time()
    {
        var spark = _rig.Panel("Spark");
        spark.AddComponent<DestroyByTime>().lifetime = 0.5f;
        // The two checks fall at 0.4 s and 0.6 s, on either side of the 0.5 s lifetime, so the
        // exact frame of removal doesn't matter.
        _rig.Run(0.4f);
        Assert.True(spark.IsAlive);
        _rig.Run(0.2f);
        Assert.False(spark.IsAlive);
    }
}
