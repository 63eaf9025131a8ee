using static CrystalCannon.Game.LevelPlay.BallKind;
using static CrystalCannon.Game.Scenes.Levels.PieceKind;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Levels;

public static partial class LevelTable
{
    private static readonly Vector3 DefaultCannon = new(0, 1.6f, -1.8f);

    private static readonly BallKind[] Basic = [Leather, Fire, Electric, Granite];

    private static readonly BallKind[] EveryKind = [Leather, Fire, Electric, Granite, Antimater];

    private static IEnumerable<LevelDefinition> LaunchLevels()
    {
        yield return Launch(
            1, "First Shot", "Tilt the cannon, pick a speed and fire. Quick runs earn more stars.",
            [Leather], new LaunchShot(Leather, -0.15f, 10f),
            run => run.Stage(16f, 4f).Crystals(0, 3));

        yield return Launch(
            2, "Switchback", "More seconds, more stars: a rough surface and a soft lob slow the ball.",
            [Leather], new LaunchShot(Leather, -0.15f, 10f, FrictionButton: 2),
            run => Zigzag(run, 4).Crystals(1, 2).Crystals(3, 2),
            slider: true);

        yield return Launch(
            3, "Over the Spikes", "A trap waits where the ball lands. Aim higher to clear it.",
            [Leather], new LaunchShot(Leather, -0.25f, 10f, FrictionButton: 2),
            run => run.Stage(16f, 2f).Stage(15f, 1.2f).Stage(15f, 1.2f)
                .Jump(Trap, 0.5f).Crystals(1, 3).Crystals(2, 2));

        yield return Launch(
            4, "Hot Steps", "A staircase keeps the ball rolling. Only fire walks through fire.",
            [Leather, Fire], new LaunchShot(Fire, -0.15f, 10f, FrictionButton: 2),
            run => run.Stage(13f, 2f).Cascade(10f, 1.2f).Cascade(9f, 1.2f).Stage(9f, 1.2f).Stage(10f, 1.3f)
                .Hazard(FireZone, 2, 0.5f).Crystals(1, 2).Crystals(3, 2));

        yield return Launch(
            5, "Pull of the Magnet", "Magnets hold every ball that is not charged.",
            [Leather, Fire, Electric], new LaunchShot(Electric, -0.15f, 10f, FrictionButton: 2),
            run => run.Stage(13f, 2f).Stage(8f, 1.5f).Stage(8f, 1.5f).Stage(8f, 1.5f).Stage(8f, 1.5f).Stage(8f, 1.5f)
                .Hazard(Magnet, 1, 0.5f).Hazard(Magnet, 4, 0.5f).Crystals(2, 2).Crystals(5, 1));

        yield return Launch(
            6, "Stonebreaker", "Two traps on the way down. Stone breaks traps.",
            Basic, new LaunchShot(Granite, -0.15f, 10f, FrictionButton: 2),
            run => run.Stage(15f, 2.2f).Cascade(12f, 1.3f).Stage(10f, 1.3f).Stage(14f, 1.2f)
                .Hazard(Trap, 1, 0.4f).Hazard(Trap, 3, 0.6f).Crystals(2, 2).Crystals(3, 1));

        yield return Launch(
            7, "Rising Magnet", "The magnet lifts now and then. Fire has to slip under it.",
            Basic, new LaunchShot(Fire, -0.15f, 10f, FrictionButton: 2, WaitSeconds: 1.0f),
            run => run.Stage(14f, 2f).Stage(14f, 1.2f).Stage(14f, 1.2f).Stage(12f, 1.3f)
                .Hazard(FireZone, 1, 0.5f).Hazard(Magnet, 2, 0.5f, PieceMotion.Patrol(0.75f)).Crystals(3, 2));

        yield return Launch(
            8, "Fire Walk", "Jump the trap, then walk a river of flame down the stairs.",
            Basic, new LaunchShot(Fire, -0.25f, 10f, FrictionButton: 2),
            run => run.Stage(15f, 2f).Stage(9f, 1.3f).Cascade(10f, 1.2f).Cascade(9f, 1.2f).Stage(12f, 1.2f)
                .Jump(Trap, 0.53f).Hazard(FireZone, 1, 0.4f).Hazard(FireZone, 2, 0.5f).Hazard(FireZone, 4, 0.5f)
                .Crystals(1, 1).Crystals(3, 2).Crystals(4, 1));

        yield return Launch(
            9, "Static", "Jump the trap, then two magnets on the short steps.",
            Basic, new LaunchShot(Electric, -0.25f, 10f, FrictionButton: 2),
            run => run.Stage(14f, 2f).Stage(9f, 1.4f).Stage(9f, 1.4f).Stage(9f, 1.4f).Stage(9f, 1.4f)
                .Jump(Trap, 0.57f).Hazard(Magnet, 1, 0.5f).Hazard(Magnet, 3, 0.6f).Crystals(2, 2).Crystals(4, 2));

        yield return Launch(
            10, "Rock Bottom", "Break the traps on the long shelves, then mind the breathing flame.",
            Basic, new LaunchShot(Granite, -0.15f, 10f, FrictionButton: 2, WaitSeconds: 2.2f),
            run => run.Stage(16f, 2f).Stage(13f, 1.2f).Stage(13f, 1.2f).Stage(12f, 1.3f)
                .Hazard(Trap, 1, 0.4f).Hazard(Trap, 2, 0.6f).Hazard(FireZone, 3, 0.5f, PieceMotion.Patrol(0.75f)).Crystals(3, 2));

        yield return Launch(
            11, "Paddle Wheel", "A magnet on the stairs, another on a turning wheel, and a trap to jump.",
            Basic, new LaunchShot(Electric, -0.25f, 10f, FrictionButton: 2),
            run => run.Stage(14f, 2f).Cascade(10f, 1.3f).Stage(10f, 1.3f).Stage(10f, 1.3f).Stage(10f, 1.3f)
                .Jump(Trap, 0.57f).Hazard(Magnet, 1, 0.6f).Hazard(Magnet, 3, 0.5f, PieceMotion.Wheel(60f)).Crystals(2, 2).Crystals(4, 2));

        yield return Launch(
            12, "Crossfire", "Flame, magnet, flame. One kind laughs at all of them.",
            EveryKind, new LaunchShot(Antimater, -0.15f, 10f, FrictionButton: 2),
            run => run.Stage(13f, 2f).Stage(8f, 1.5f).Stage(8f, 1.5f).Stage(8f, 1.5f).Stage(8f, 1.5f).Stage(8f, 1.5f)
                .Hazard(FireZone, 1, 0.5f).Hazard(Magnet, 3, 0.5f).Hazard(FireZone, 5, 0.5f).Crystals(2, 2).Crystals(4, 2));

        yield return Launch(
            13, "Gauntlet", "Trap, magnet, flame, all down a rushing staircase.",
            EveryKind, new LaunchShot(Antimater, -0.15f, 10f, FrictionButton: 2),
            run => run.Stage(14f, 2f).Cascade(10f, 1.2f).Cascade(9f, 1.2f).Stage(9f, 1.2f).Cascade(10f, 1.3f).Stage(9f, 1.2f)
                .Hazard(Trap, 1, 0.5f).Hazard(Magnet, 3, 0.5f).Hazard(FireZone, 5, 0.5f).Crystals(2, 2).Crystals(4, 2));

        yield return Launch(
            14, "Wild Card", "The swirl turns antimatter into another kind, and it still has to beat the trap.",
            EveryKind, new LaunchShot(Antimater, -0.15f, 10f, FrictionButton: 2),
            run => run.Stage(15f, 2f).Stage(12f, 1.3f).Stage(12f, 1.3f).Stage(12f, 1.3f)
                .Hazard(FireZone, 1, 0.5f).Replacer(2, 0.3f, Granite, Antimater).Hazard(Trap, 3, 0.5f).Crystals(2, 2).Crystals(3, 1));

        yield return Launch(
            15, "Long Way Down", "Seven steps and three dangers, one of them moving.",
            EveryKind, new LaunchShot(Antimater, -0.15f, 10f, FrictionButton: 2),
            run => run.Stage(14f, 2f).Cascade(9f, 1.2f).Stage(9f, 1.2f).Stage(9f, 1.3f).Cascade(9f, 1.2f).Stage(9f, 1.2f).Stage(10f, 1.3f)
                .Hazard(Magnet, 1, 0.5f).Hazard(Trap, 3, 0.5f, PieceMotion.Patrol(0.5f)).Hazard(FireZone, 6, 0.4f).Crystals(2, 2).Crystals(5, 2));

        yield return Launch(
            16, "Crystal Cavern", "Everything at once, and crystals everywhere.",
            EveryKind, new LaunchShot(Antimater, -0.15f, 10f, FrictionButton: 2),
            run => run.Stage(14f, 2f).Stage(9f, 1.3f).Cascade(9f, 1.2f).Stage(9f, 1.2f).Stage(9f, 1.3f).Stage(10f, 1.3f)
                .Hazard(Trap, 0, 0.57f).Hazard(Magnet, 1, 0.4f).Hazard(FireZone, 2, 0.6f, PieceMotion.Wheel(45f))
                .Replacer(4, 0.3f, Fire, Antimater).Hazard(FireZone, 5, 0.5f)
                .Crystals(1, 1).Crystals(2, 1).Crystals(3, 3).Crystals(4, 1).Crystals(5, 1));
    }

    /// <summary>The standard long course of the numbered levels: gentle steps that take their time.</summary>
    private static MarbleRun Zigzag(MarbleRun run, int stages)
    {
        // The first stage is long and gentle: a ball lobbed softly onto its top adds many seconds.
        run.Stage(14f, 2f);
        for (var i = 1; i < stages; i++)
        {
            run.Stage(stages > 5 ? 9f : 10f, 1.3f);
        }

        return run;
    }

    private static LevelDefinition Launch(int number, string title, string hint, BallKind[] kinds, LaunchShot shot, Func<MarbleRun, MarbleRun> course, bool slider = false, Vector3? cannonAt = null)
    {
        var cannon = cannonAt ?? DefaultCannon;
        var run = course(new MarbleRun(Vector3.Zero));
        var frame = run.Frame(cannon);
        var pieces = run.Finish(cannon);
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
            Solution = shot,
        };
    }
}
