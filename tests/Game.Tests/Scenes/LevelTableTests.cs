/*
 * Checks the level table as plain data, without loading a scene: the numbering, the completeness
 * of each course and whether a puzzle's stored answer fits its own controls and hazards. Numbers
 * supplies one case per level to the per-row tests, and Overlap and Box compare pieces by the
 * space they fill. Hazards are judged through BallRules alone, so a pass here shows that a row is
 * consistent, not that a ball really reaches the goal.
 */
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

public class LevelTableTests
{
    /// <summary>
    /// Counts from 1, as LevelTable.Level does, and follows the table's own Count.
    /// </summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= LevelTable.Count; n++)
        {
            data.Add(n);
        }

        return data;
    }

    [Fact]
    public void The_table_holds_thirty_levels_in_order_with_the_family_members_of_their_number()
    {
        Assert.Equal(30, LevelTable.All.Count);
        for (var n = 1; n <= 30; n++)
        {
            var level = LevelTable.Level(n);
            Assert.Equal(n, level.Number);
            Assert.Equal("Level1." + n, level.Scene);
            if (n <= 16)
            {
                Assert.Equal(LevelKind.LaunchPuzzle, level.Kind);
                // Members count from 0 while levels count from 1, so level 1 is member 0 and level
                // 16 is member 15. Steering levels carry -1 for no member.
                Assert.Equal(n - 1, level.Member);
            }
            else
            {
                Assert.Equal(LevelKind.Steering, level.Kind);
                Assert.Equal(-1, level.Member);
            }
        }

        Assert.Same(LevelTable.Level(7), LevelTable.ForScene("Level1.7"));
        Assert.Null(LevelTable.ForScene("Level1.31"));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_row_is_a_complete_course(int number)
    {
        var level = LevelTable.Level(number);
        Assert.False(string.IsNullOrWhiteSpace(level.Title));
        Assert.False(string.IsNullOrWhiteSpace(level.Hint));
        // Two lines under the title; a third would run into the star rule.
        Assert.True(level.Hint.Length <= 85, $"the hint of {level.Scene} is too long for two lines: {level.Hint}");
        Assert.Single(level.PiecesOf(PieceKind.Goal));
        Assert.NotEmpty(level.PiecesOf(PieceKind.Floor));
        Assert.NotEmpty(level.PiecesOf(PieceKind.OutOfBounds));
        Assert.True(level.Camera.FieldOfView is > 10f and < 120f);
        // With both at the same point the camera would have no direction to look in.
        Assert.NotEqual(level.Camera.Position, level.Camera.Target);

        foreach (var piece in level.Pieces)
        {
            Assert.True(piece.Size.X > 0 && piece.Size.Y > 0 && piece.Size.Z > 0, $"{piece.Kind} at {piece.Position} has no size");
            // One NaN or infinite coordinate makes the whole sum non-finite, so a single test
            // covers all three.
            Assert.True(float.IsFinite(piece.Position.X + piece.Position.Y + piece.Position.Z));
            if (piece.Motion.Kind == MotionKind.Patrol)
            {
                Assert.NotEmpty(piece.Motion.Waypoints);
                Assert.True(piece.Motion.Speed > 0);
            }

            if (piece.Kind == PieceKind.RandomReplacer)
            {
                Assert.NotEmpty(piece.Spawns);
            }
        }

        // An out-of-bounds zone trips on any collider, so it must never touch a solid piece.
        foreach (var zone in level.PiecesOf(PieceKind.OutOfBounds).Where(z => z.Motion.Kind == MotionKind.None))
        {
            foreach (var solid in level.Pieces.Where(p => !p.IsTrigger))
            {
                Assert.False(Overlap(zone, solid), $"out-of-bounds zone at {zone.Position} touches the {solid.Kind} at {solid.Position}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_launch_puzzle_offers_its_answer_and_the_answer_survives_every_fixed_hazard(int number)
    {
        var level = LevelTable.Level(number);
        if (level.Kind != LevelKind.LaunchPuzzle)
        {
            // A steering level has no shot to check, so its case ends once that is confirmed.
            Assert.Null(level.ThreeStarShot);
            return;
        }

        var shot = Assert.IsType<LaunchShot>(level.ThreeStarShot);
        Assert.Contains(shot.Kind, level.OfferedKinds);
        Assert.InRange(shot.Aim, level.AimMin, level.AimMax);
        Assert.InRange(shot.FrictionButton, 0, 5);
        if (shot.SpeedFromSlider)
        {
            Assert.True(level.SpeedSlider);
            Assert.InRange(shot.Speed, level.SpeedSliderMin, level.SpeedSliderMax);
        }
        else
        {
            Assert.Contains(shot.Speed, new[] { 10f, 20f, 30f, 40f, 50f });
        }

        // TakeWhile stops at the first random replacer, so the order of the pieces in the row
        // decides which hazards are checked. Moving hazards and those to jump are left out,
        // because timing or aim can carry the ball past them.
        var hazardsBeforeReplacer = level.Pieces.TakeWhile(p => p.Kind != PieceKind.RandomReplacer)
            .Where(p => BallRules.IsHazard(p.Kind) && p.Motion.Kind == MotionKind.None && !p.JumpOver);
        Assert.All(hazardsBeforeReplacer, h => Assert.False(BallRules.Catches(h.Kind, shot.Kind), $"{shot.Kind} is caught by the {h.Kind} at {h.Position}"));
    }

    [Fact]
    public void From_the_fourth_level_on_every_puzzle_stops_at_least_one_offered_kind_without_aiming()
    {
        foreach (var level in LevelTable.All.Where(l => l.Kind == LevelKind.LaunchPuzzle && l.Number >= 4))
        {
            // Moving hazards count here too; only the ones to jump are left out.
            var fixedHazards = level.Pieces.Where(p => BallRules.IsHazard(p.Kind) && !p.JumpOver).ToList();
            Assert.Contains(level.OfferedKinds, kind => fixedHazards.Any(h => BallRules.Catches(h.Kind, kind)));
        }
    }

    /// <summary>
    /// Two boxes overlap only if they do so on all three axes. The comparisons are strict, so a
    /// zone whose top is at -5 does not overlap a floor whose bottom is at -5.
    /// </summary>
    private static bool Overlap(CoursePiece a, CoursePiece b)
    {
        var (aMin, aMax) = Box(a);
        var (bMin, bMax) = Box(b);
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y && aMin.Z < bMax.Z && bMin.Z < aMax.Z;
    }

    /// <summary>
    /// Gives the axis-aligned box around a rotated piece. For a tilted piece it is larger than the
    /// piece itself, so Overlap can report contact slightly before the shapes meet.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Box(CoursePiece p)
    {
        // Both start at the opposite extreme, so the first corner replaces them.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var rotation = p.Rotation;
        for (var i = 0; i < 8; i++)
        {
            // Each bit of i picks the side on one axis. For i = 5 (binary 101) the signs are plus,
            // minus, plus, so a size of (2, 4, 6) gives the corner (1, -2, 3).
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * p.Size;
            // The corner is turned about the piece's own centre first and moved afterwards; the
            // other order would swing it around the world's origin.
            var world = p.Position + Vector3.Transform(corner, rotation);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }
}
