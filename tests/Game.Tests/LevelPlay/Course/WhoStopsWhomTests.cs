/*
 * Checks which obstacles catch which balls, and what is left behind. Table holds one row per
 * obstacle and tag; the theory builds a fresh rig for each row, lets Place set up the obstacle at
 * the origin, and rolls one ball into it. A catch shows as stopped time, two visible panels and a
 * removed ball, while a pass leaves the ball rolling at its old speed. The remaining tests send a
 * second ball to the same obstacle, to show that an earlier ball doesn't use it up when it is
 * meant to stay.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Course;

public class WhoStopsWhomTests
{
    public enum Obstacle
    {
        Trap,
        Magnet,
        FireZone,
    }

    /// <summary>
    /// The puzzle of the game: what each obstacle does to each kind. "left" is the template copied
    /// where the obstacle stands (none: no copy at all).
    /// </summary>
    public static TheoryData<Obstacle, string, bool, string?, bool> Table => new()
    {
        // obstacle, ball tag, caught, left behind, obstacle still there
        { Obstacle.Trap, BallKind.Leather.Tag(), true, "leatherB", false },
        { Obstacle.Trap, BallKind.Fire.Tag(), true, "fireB", false },
        { Obstacle.Trap, BallKind.Electric.Tag(), true, "electricB", false },
        { Obstacle.Trap, BallKind.Granite.Tag(), false, "graniteB", false },
        { Obstacle.Trap, BallKind.Antimater.Tag(), false, "graniteB", false },
        { Obstacle.Trap, "Enemy", false, null, true },
        { Obstacle.Magnet, BallKind.Leather.Tag(), true, "leatherB", false },
        { Obstacle.Magnet, BallKind.Fire.Tag(), true, "fireB", false },
        { Obstacle.Magnet, BallKind.Granite.Tag(), true, "graniteB", false },
        { Obstacle.Magnet, BallKind.Electric.Tag(), false, "spark", true },
        { Obstacle.Magnet, BallKind.Antimater.Tag(), false, "spark", true },
        { Obstacle.Magnet, "leather", false, null, true },
        { Obstacle.FireZone, BallKind.Leather.Tag(), true, null, true },
        { Obstacle.FireZone, BallKind.Electric.Tag(), true, null, true },
        { Obstacle.FireZone, BallKind.Granite.Tag(), true, null, true },
        { Obstacle.FireZone, BallKind.Fire.Tag(), false, "spark", true },
        { Obstacle.FireZone, BallKind.Antimater.Tag(), false, "spark", true },
        { Obstacle.FireZone, "Untagged", false, null, true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_obstacle_stops_or_passes_each_kind(Obstacle obstacle, string tag, bool caught, string? leftBehind, bool remains)
    {
        var rig = new CourseRig();
        // Each template has its own name because CopiesOf finds copies by name. A copy of the
        // wrong template is then reported as such.
        var templates = new[] { "leatherB", "fireB", "electricB", "graniteB", "spark" }.ToDictionary(n => n, rig.Template);
        var (piece, trapActive, pauseoff) = Place(rig, obstacle, templates);
        var ball = rig.Ball(tag);
        // One step lets the obstacle's start-up code hide both panels while the ball is still
        // almost 2 m away. Without it, a panel seen later would not prove a catch.
        rig.Host.Step();
        Assert.False(trapActive.ActiveSelf);
        Assert.False(pauseoff.ActiveSelf);

        rig.Run(0.6f);

        // A catch has to stop time, show both panels and remove the ball together; a pass must do
        // none of these.
        Assert.Equal(caught ? 0f : 1f, rig.TimeScale);
        Assert.Equal(caught, trapActive.ActiveSelf);
        Assert.Equal(caught, pauseoff.ActiveSelf);
        Assert.Equal(!caught, ball.IsAlive);
        if (!caught)
        {
            // The ball rolls on, through and past the obstacle.
            Assert.True(ball.Transform.Position.Z > 2f, $"ball stopped at {ball.Transform.Position}");
            Assert.Equal(CourseRig.BallSpeed, ball.GetComponent<Rigidbody>()!.Velocity.Z, 2);
        }

        // Whether the obstacle remains is separate from whether it caught the ball: a granite ball
        // passes the trap, yet the trap is gone and a graniteB copy stands in its place.
        Assert.Equal(remains, piece.IsAlive);
        // The loop covers the templates that should not be copied too. When leftBehind is null no
        // name matches, so every template must have no copies.
        foreach (var (name, template) in templates)
        {
            var copies = rig.CopiesOf(template);
            if (name == leftBehind)
            {
                var copy = Assert.Single(copies);
                // The copy must stand at the obstacle's place, the origin, and not at the
                // template's own (100, 100, 100).
                Assert.Equal(Vector3.Zero, copy.Transform.Position);
            }
            else
            {
                Assert.Empty(copies);
            }
        }
    }

    [Fact]
    public void A_magnet_that_sparked_for_an_electric_ball_still_catches_a_later_leather_ball()
    {
        var rig = new CourseRig();
        var templates = new[] { "leatherB", "fireB", "electricB", "graniteB", "spark" }.ToDictionary(n => n, rig.Template);
        var (magnet, _, _) = Place(rig, Obstacle.Magnet, templates);
        // The electric ball is about 4 m past the origin when the leather ball is created behind
        // the magnet. Both roll at the same speed, so they never meet.
        rig.Ball(BallKind.Electric.Tag());
        rig.Run(0.6f);
        Assert.True(magnet.IsAlive);

        var leather = rig.Ball(BallKind.Leather.Tag());
        rig.Run(0.6f);

        Assert.False(leather.IsAlive);
        Assert.False(magnet.IsAlive);
        Assert.Equal(0f, rig.TimeScale);
        // The spark left by the first ball is a copy of another template and doesn't count here.
        Assert.Single(rig.CopiesOf(templates["leatherB"]));
    }

    [Fact]
    public void A_fire_zone_catches_again_after_the_game_is_resumed()
    {
        var rig = new CourseRig();
        var templates = new[] { "leatherB", "fireB", "electricB", "graniteB", "spark" }.ToDictionary(n => n, rig.Template);
        var (zone, _, _) = Place(rig, Obstacle.FireZone, templates);
        rig.Ball(BallKind.Granite.Tag());
        rig.Run(0.6f);
        Assert.Equal(0f, rig.TimeScale);

        // The first catch stopped time, and the second ball could not move until it runs again.
        // The zero checked below must therefore come from a second catch.
        rig.TimeScale = 1f;
        var second = rig.Ball(BallKind.Leather.Tag());
        rig.Run(0.6f);

        Assert.Equal(0f, rig.TimeScale);
        Assert.False(second.IsAlive);
        Assert.True(zone.IsAlive);
    }

    /// <summary>
    /// Puts one obstacle at the origin and gives it the templates its type has fields for, looked
    /// up by name. The two panels belong to the shared base type, so they are assigned once after
    /// the switch. Call this before the first step, because start-up code hides the panels. It
    /// returns scene objects and not components, which lets callers ask whether the obstacle is
    /// still alive after a catch.
    /// </summary>
    private static (SceneObject Piece, SceneObject TrapActive, SceneObject Pauseoff) Place(CourseRig rig, Obstacle obstacle, Dictionary<string, SceneObject> t)
    {
        CourseObstacle piece;
        switch (obstacle)
        {
            case Obstacle.Trap:
                var trap = rig.Piece<trapcollider>();
                (trap.leatherB, trap.fireB, trap.electricB, trap.graniteB) = (t["leatherB"], t["fireB"], t["electricB"], t["graniteB"]);
                piece = trap;
                break;
            case Obstacle.Magnet:
                var magnet = rig.Piece<magcollider>();
                (magnet.leatherB, magnet.fireB, magnet.graniteB, magnet.spark) = (t["leatherB"], t["fireB"], t["graniteB"], t["spark"]);
                piece = magnet;
                break;
            default:
                var zone = rig.Piece<FireCollider>();
                zone.spark = t["spark"];
                piece = zone;
                break;
        }

        piece.trapActive = rig.Panel("trapActive");
        piece.pauseoff = rig.Panel("pauseoff");
        return (piece.SceneObject, piece.trapActive, piece.pauseoff);
    }
}
