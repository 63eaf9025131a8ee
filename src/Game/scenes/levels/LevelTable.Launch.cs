/*
 * Supplies the sixteen ball-launch rows of the level table, written as code. LaunchLevels yields
 * them in order, and each row hands Launch its texts, the offered ball kinds, two prepared shots
 * and a lambda that lays the course on a fresh MarbleRun. Launch runs the lambda, takes the camera
 * framing and pieces from the run, and derives the script member, speed slider and starting aim
 * from the number and the pieces. A row's kinds, hazards and shots hang together through
 * BallRules.Catches, so a change to one means checking the others.
 */
using static CrystalCannon.Game.LevelPlay.BallKind;
using static CrystalCannon.Game.Scenes.Levels.PieceKind;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Levels;

public static partial class LevelTable
{
    /// <summary>
    /// Stands in when a row passes no cannonAt, as a parameter default cannot hold a Vector3 like
    /// this one. It is 1.6 above and 1.8 behind the origin given to the run, with the barrel
    /// pointing along +z.
    /// </summary>
    private static readonly Vector3 DefaultCannon = new(0, 1.6f, -1.8f);

    /// <summary>
    /// Each of these kinds is caught by at least two of trap, magnet and flame, so a course can
    /// rule it out. Rows share this one array as their OfferedKinds, so a write to it would reach
    /// them all.
    /// </summary>
    private static readonly BallKind[] Basic = [Leather, Fire, Electric, Granite];

    /// <summary>
    /// Antimater passes trap, magnet and flame alike, so offering it opens every such hazard on a
    /// course; the rows hold it back until level 12.
    /// </summary>
    private static readonly BallKind[] EveryKind = [Leather, Fire, Electric, Granite, Antimater];

    /// <summary>
    /// Being an iterator, it builds nothing until enumerated, and each enumeration runs the course
    /// lambdas again. Level 1 is timed the other way round from the rest: its limits are "under"
    /// times, so its three-star shot is the one aimed higher, -0.35 against -0.2.
    /// </summary>
    private static IEnumerable<LevelDefinition> LaunchLevels()
    {
        // Each row: the course, then the shot that earns three stars and a quicker one that earns
        // exactly one. Gentle stages (0.8 to 0.9 degrees) make the surface count: on "Rough" they
        // take about twice as long as on "Ice". A stage under 0.6 degrees holds a ball on "Rough",
        // one under 0.45 holds it on "Normal" too, so some courses ask for a smoother surface.
        yield return Launch(
            1, "First Shot", "Quick runs earn stars. Aim a little higher and the ball skips the long way.",
            [Leather], new LaunchShot(Leather, -0.35f, 10f), new LaunchShot(Leather, -0.2f, 10f),
            run => run.Stage(8f, 2.5f).Stage(5f, 2.0f).Stage(18f, 2.4f).Crystals(1, 2).Crystals(2, 2));

        // From here on longer runs earn more stars (over 25, 45 and 55 s). Each pair of shots
        // therefore shares kind, aim and speed, and differs in friction button: 2 for three stars,
        // 5 for the quicker run.
        yield return Launch(
            2, "Switchback", "More seconds, more stars: a rough surface and a soft lob slow the ball.",
            [Leather], new LaunchShot(Leather, -0.2f, 10f, FrictionButton: 2), new LaunchShot(Leather, -0.2f, 10f, FrictionButton: 5),
            run => run.Stage(14f, 2f).Stage(10f, 0.8f).Stage(10f, 0.8f).Stage(10f, 0.8f).Crystals(1, 2).Crystals(2, 1).Crystals(3, 2));

        // Leather is the one kind offered and a trap catches it, so the trap has to be jumped. The
        // shot's -0.35 is well above the -0.05 the cannon starts at.
        yield return Launch(
            3, "Over the Spikes", "A trap waits where the ball lands. Aim higher to clear it.",
            [Leather], new LaunchShot(Leather, -0.35f, 10f, FrictionButton: 2), new LaunchShot(Leather, -0.35f, 10f, FrictionButton: 5),
            run => run.Stage(16f, 2f).Stage(12f, 0.8f).Stage(12f, 0.8f).Stage(7f, 0.8f)
                .Jump(Trap, 0.5f).Crystals(1, 2).Crystals(2, 2).Crystals(3, 1));

        // Cascades count as stages too, and indexes start at 0: the six stages here end at index
        // 5.
        yield return Launch(
            4, "Hot Steps", "A staircase keeps the ball rolling. Only fire walks through fire.",
            [Leather, Fire], new LaunchShot(Fire, -0.2f, 10f, FrictionButton: 2), new LaunchShot(Fire, -0.2f, 10f, FrictionButton: 5),
            run => run.Stage(13f, 2f).Cascade(10f, 1.0f).Cascade(9f, 1.0f).Stage(9f, 0.8f).Stage(9f, 0.8f).Stage(6f, 0.8f)
                .Hazard(FireZone, 2, 0.5f).Crystals(1, 2).Crystals(3, 2).Crystals(5, 1));

        yield return Launch(
            5, "Pull of the Magnet", "Magnets hold every ball that is not charged.",
            [Leather, Fire, Electric], new LaunchShot(Electric, -0.2f, 10f, FrictionButton: 2), new LaunchShot(Electric, -0.2f, 10f, FrictionButton: 5),
            run => run.Stage(13f, 2f).Stage(9f, 0.8f).Stage(9f, 0.8f).Stage(9f, 0.8f)
                .Hazard(Magnet, 1, 0.5f).Hazard(Magnet, 3, 0.5f).Crystals(1, 1).Crystals(2, 2).Crystals(3, 1));

        // Of the Basic kinds, Granite alone passes a trap, so the two traps decide the choice.
        yield return Launch(
            6, "Stonebreaker", "Two traps on the way down. Stone breaks traps.",
            Basic, new LaunchShot(Granite, -0.2f, 10f, FrictionButton: 2), new LaunchShot(Granite, -0.2f, 10f, FrictionButton: 5),
            run => run.Stage(15f, 2.2f).Cascade(12f, 1.1f).Stage(10f, 0.8f).Stage(12f, 0.8f).Stage(7f, 0.8f)
                .Hazard(Trap, 1, 0.4f).Hazard(Trap, 3, 0.6f).Crystals(2, 2).Crystals(4, 2));

        // No Basic kind passes both hazards: the flame leaves Fire, and the magnet catches Fire.
        // The magnet therefore has to move, and the shots rely on their waits of 4.4 and 4.6 s.
        // Changing the first stages or the patrol means timing both again.
        yield return Launch(
            7, "Rising Magnet", "The magnet lifts now and then. Fire has to slip under it.",
            Basic, new LaunchShot(Fire, -0.1f, 10f, FrictionButton: 2, WaitSeconds: 4.4f), new LaunchShot(Fire, -0.1f, 10f, FrictionButton: 5, WaitSeconds: 4.6f),
            run => run.Stage(14f, 2f).Stage(12f, 0.8f).Stage(12f, 0.8f).Stage(9f, 0.8f)
                .Hazard(Magnet, 1, 0.5f, PieceMotion.Patrol(0.45f)).Hazard(FireZone, 2, 0.5f).Crystals(2, 1).Crystals(3, 2));

        // The three flames leave Fire as the Basic choice, but a trap catches Fire, so that trap
        // must be one to jump.
        yield return Launch(
            8, "Fire Walk", "Jump the trap, then walk a river of flame down the stairs.",
            Basic, new LaunchShot(Fire, -0.35f, 10f, FrictionButton: 2), new LaunchShot(Fire, -0.35f, 10f, FrictionButton: 5),
            run => run.Stage(15f, 2f).Stage(9f, 0.85f).Cascade(10f, 1.0f).Cascade(9f, 1.0f).Stage(10f, 0.8f).Stage(7f, 0.8f)
                .Jump(Trap, 0.5f).Hazard(FireZone, 1, 0.4f).Hazard(FireZone, 2, 0.5f).Hazard(FireZone, 4, 0.5f)
                .Crystals(1, 1).Crystals(3, 2).Crystals(5, 2));

        yield return Launch(
            9, "Static", "Jump the trap, then two magnets on the short steps.",
            Basic, new LaunchShot(Electric, -0.35f, 10f, FrictionButton: 2), new LaunchShot(Electric, -0.35f, 10f, FrictionButton: 5),
            run => run.Stage(14f, 2f).Stage(9f, 0.8f).Stage(9f, 0.8f).Stage(9f, 0.8f)
                .Jump(Trap, 0.5f).Hazard(Magnet, 1, 0.5f).Hazard(Magnet, 3, 0.6f).Crystals(1, 1).Crystals(2, 2).Crystals(3, 2));

        // Granite passes both traps but not the flame between them, which is why the flame patrols
        // and each shot has its own wait.
        yield return Launch(
            10, "Rock Bottom", "Break the traps on the long shelves, then mind the breathing flame.",
            Basic, new LaunchShot(Granite, -0.3f, 10f, FrictionButton: 2, WaitSeconds: 0.9f), new LaunchShot(Granite, -0.3f, 10f, FrictionButton: 5, WaitSeconds: 2.2f),
            run => run.Stage(16f, 2f).Stage(13f, 0.8f).Stage(13f, 0.8f).Stage(7f, 0.8f)
                .Hazard(Trap, 1, 0.4f).Hazard(FireZone, 1, 0.8f, PieceMotion.Patrol(0.75f)).Hazard(Trap, 2, 0.6f).Crystals(1, 1).Crystals(2, 2).Crystals(3, 2));

        yield return Launch(
            11, "Paddle Wheel", "Jump the trap, slip past the magnet, and time the flame on the turning wheel.",
            Basic, new LaunchShot(Electric, -0.4f, 10f, FrictionButton: 2, WaitSeconds: 3.0f), new LaunchShot(Electric, -0.4f, 10f, FrictionButton: 5, WaitSeconds: 2.5f),
            run => run.Stage(14f, 2f).Cascade(10f, 1.1f).Stage(10f, 0.8f).Stage(10f, 0.8f).Stage(8f, 0.8f)
                .Jump(Trap, 0.5f).Hazard(Magnet, 1, 0.6f).Hazard(FireZone, 3, 0.5f, PieceMotion.Wheel(60f)).Crystals(2, 2).Crystals(4, 2));

        // Fire stops at the magnet, Electric at the flames, Leather and Granite at either, which
        // leaves Antimater.
        yield return Launch(
            12, "Crossfire", "Flame, magnet, flame. One kind laughs at all of them.",
            EveryKind, new LaunchShot(Antimater, -0.2f, 10f, FrictionButton: 2), new LaunchShot(Antimater, -0.2f, 10f, FrictionButton: 5),
            run => run.Stage(13f, 2f).Stage(8f, 0.8f).Stage(8f, 0.8f).Stage(8f, 0.8f)
                .Hazard(FireZone, 1, 0.5f).Hazard(Magnet, 2, 0.5f).Hazard(FireZone, 3, 0.5f).Crystals(1, 1).Crystals(2, 2).Crystals(3, 2));

        // Speed buttons go in tens, so a speed of 14 needs SpeedFromSlider.
        yield return Launch(
            13, "Gauntlet", "A long jump over the trap, then flames all down a rushing staircase.",
            EveryKind, new LaunchShot(Fire, -0.2f, 14f, FrictionButton: 2, SpeedFromSlider: true), new LaunchShot(Fire, -0.2f, 14f, FrictionButton: 5, SpeedFromSlider: true),
            run => run.Stage(16f, 2f).Stage(10f, 0.8f).Cascade(10f, 1.0f).Stage(10f, 0.8f).Stage(8f, 0.8f)
                .Jump(Trap, 0.8f).Hazard(FireZone, 1, 0.5f).Hazard(FireZone, 2, 0.5f).Hazard(FireZone, 4, 0.5f).Crystals(1, 1).Crystals(3, 2).Crystals(4, 2));

        // Both kinds given to the replacer, Granite and Antimater, pass the trap on stage 3.
        // Adding Leather, Fire or Electric would let chance end a good run.
        yield return Launch(
            14, "Wild Card", "Keep the shot low under the void. The swirl turns antimatter into another kind.",
            EveryKind, new LaunchShot(Antimater, 0.05f, 10f, FrictionButton: 2), new LaunchShot(Antimater, 0.05f, 10f, FrictionButton: 5),
            run => run.Stage(15f, 2f).Stage(12f, 0.8f).Stage(12f, 0.8f).Stage(10f, 0.8f)
                .Ceiling(0, 0.1f, 0.9f).Hazard(FireZone, 1, 0.5f).Replacer(2, 0.3f, Granite, Antimater).Hazard(Trap, 3, 0.5f).Crystals(1, 2).Crystals(2, 1).Crystals(3, 2));

        // Granite passes the traps on stages 1 and 4, while the magnet on stage 2 would catch it,
        // hence the waits.
        yield return Launch(
            15, "Long Way Down", "Stone for the traps, and good timing for the rising magnet.",
            EveryKind, new LaunchShot(Granite, -0.1f, 10f, FrictionButton: 2, WaitSeconds: 2.4f), new LaunchShot(Granite, -0.1f, 10f, FrictionButton: 5, WaitSeconds: 3.2f),
            run => run.Stage(14f, 2f).Cascade(9f, 1.0f).Stage(9f, 0.8f).Stage(9f, 0.8f).Cascade(9f, 1.0f).Stage(7f, 0.8f)
                .Hazard(Trap, 1, 0.5f).Hazard(Magnet, 2, 0.5f, PieceMotion.Patrol(0.75f)).Hazard(Trap, 4, 0.5f)
                .Crystals(3, 2).Crystals(5, 2));

        yield return Launch(
            16, "Crystal Cavern", "Everything at once: a long jump, magnets and a flame to time.",
            EveryKind, new LaunchShot(Electric, -0.3f, 13f, FrictionButton: 2, SpeedFromSlider: true, WaitSeconds: 0.5f), new LaunchShot(Electric, -0.3f, 13f, FrictionButton: 5, SpeedFromSlider: true, WaitSeconds: 3.6f),
            run => run.Stage(16f, 2f).Stage(9f, 0.8f).Cascade(9f, 1.0f).Stage(9f, 0.8f).Stage(9f, 0.8f)
                .Jump(Trap, 0.8f).Hazard(Magnet, 1, 0.5f).Hazard(FireZone, 2, 0.5f, PieceMotion.Patrol(0.75f)).Hazard(Magnet, 4, 0.5f)
                .Crystals(1, 1).Crystals(2, 1).Crystals(3, 2).Crystals(4, 1));
    }

    /// <summary>
    /// Turns one row into a definition. Numbers start at 1, because 0 would give member -1, the
    /// mark of a steering level.
    /// </summary>
    private static LevelDefinition Launch(int number, string title, string hint, BallKind[] kinds, LaunchShot threeStars, LaunchShot oneStar, Func<MarbleRun, MarbleRun> course, bool slider = false, Vector3? cannonAt = null)
    {
        var cannon = cannonAt ?? DefaultCannon;
        // The lambda must return the run it built on, since the framing and pieces are read from
        // its result.
        var run = course(new MarbleRun(Vector3.Zero));
        // The framing, the pieces and the definition all take the same cannon position, so they
        // agree on where the shot starts.
        var frame = run.Frame(cannon);
        var pieces = run.Finish(cannon);
        // Member is one less than the number: level 1 gets the un-numbered member 0, level 2 gets
        // member 1. The speed slider comes with every level after the first, which levels 13 and
        // 16 need for their shots.
        return new LevelDefinition
        {
            Number = number,
            Kind = LevelKind.LaunchPuzzle,
            Member = number - 1,
            Title = title,
            Hint = hint,
            OfferedKinds = kinds,
            SpeedSlider = slider || number > 1,
            Cannon = cannon,
            Pieces = pieces,
            // Where there is a hazard to jump, the cannon starts low enough to land on it.
            AimStart = pieces.Any(p => p.JumpOver) ? -0.05f : -0.2f,
            Camera = frame,
            ThreeStarShot = threeStars,
            OneStarShot = oneStar,
        };
    }
}
