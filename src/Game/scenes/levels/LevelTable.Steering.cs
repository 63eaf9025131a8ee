/*
 * Supplies the steering half of the level table, numbers 17 to 30. The iterator runs when the
 * table is first read, and its rows are appended after the launch levels. Each row chains hazards
 * onto a fresh lane, then hands that lane to a helper that turns it into a finished level
 * definition. Lookup goes by position, number minus one, so rows must stay in number order without
 * gaps.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Levels;

public static partial class LevelTable
{
    private static IEnumerable<LevelDefinition> SteeringLevels()
    {
        // From one slow block to everything at once: each level adds a new kind of hazard or a
        // tighter mix, on lanes that grow longer and in places that look their own.
        var meadow = SteeringTheme.Meadow;
        var dusk = SteeringTheme.Dusk;
        var foundry = SteeringTheme.Foundry;
        var ice = SteeringTheme.Ice;
        var neon = SteeringTheme.Neon;
        var lava = SteeringTheme.Lava;
        // A lane is centred on x = 0, so length 22 runs from -11 to 11, and each hazard's x must
        // fall between those ends.
        yield return Steer(17, "First Steps", "Hold the right arrow (or D) to reach the green goal. Wait for the block to pass.", new SteeringLane(22f, meadow).Slider(0f, 2.5f));
        // The two blocks start on opposite sides, at z = 5 and z = -5.
        yield return Steer(18, "Two Gates", "Two blocks, two rhythms.", new SteeringLane(26f, meadow, -18f).Slider(-5f, 3f).Slider(5f, 3f, startSide: -1));
        yield return Steer(19, "Sweeper", "The arm sweeps the lane once a turn. Go just behind it.", new SteeringLane(26f, dusk, 15f).Sweeper(0f, 60f));
        // A raised start puts the middle piston at height 3.4 while its neighbours begin at 0.7,
        // blocking the lane.
        yield return Steer(20, "Piston Alley", "The pistons drop on the lane. Pass while they are up.", new SteeringLane(28f, foundry).Piston(-7f, 1.6f).Piston(0f, 1.9f, startRaised: true).Piston(7f, 2.2f));
        yield return Steer(21, "Closing Doors", "Doors slam shut from both sides. Slip through when they open.", new SteeringLane(28f, foundry, -20f).Doors(-6f, 2.4f).Doors(5f, 3f, startClosed: true));
        // The sign sets the turning direction: 60 degrees per second takes 6 seconds a turn, -75
        // takes 4.8.
        yield return Steer(22, "Windmill", "Two arms, turning opposite ways.", new SteeringLane(30f, dusk, 20f).Sweeper(-6f, 60f).Sweeper(6f, -75f));
        yield return Steer(23, "Rush Hour", "Four blocks, big and small. Patience pays.", new SteeringLane(34f, neon).Slider(-12f, 3f, size: 1.1f).Slider(-4f, 4f, startSide: -1, size: 2f).Slider(4f, 3.5f, size: 1.1f).Slider(12f, 4.5f, startSide: -1, size: 1.6f));
        yield return Steer(24, "Frozen Gates", "Doors and a piston on the ice. Watch both before you go.", new SteeringLane(32f, ice, -15f).Doors(-8f, 2.8f).Piston(1f, 2f, startRaised: true).Slider(10f, 3f));
        yield return Steer(25, "Mixed Lanes", "A block, an arm and a piston.", new SteeringLane(34f, neon, 18f).Slider(-10f, 3.5f).Sweeper(0f, 70f).Piston(10f, 2f));
        // Reach 8 makes each crossing 16 long instead of the default 10, so the block spends
        // longer away from the lane.
        yield return Steer(26, "Long Swing", "Wide, slow swings and a door between them.", new SteeringLane(32f, ice).Slider(-8f, 4f, reach: 8f, size: 2.2f).Doors(0f, 2.6f).Slider(8f, 4f, reach: 8f, startSide: -1, size: 2.2f));
        yield return Steer(27, "Fast Lane", "Quick blocks need quick thumbs.", new SteeringLane(34f, neon, -22f).Slider(-10f, 5f).Slider(-2f, 5.5f, startSide: -1).Slider(6f, 6f).Slider(13f, 5f, startSide: -1));
        yield return Steer(28, "Clockwork", "Three arms and a piston, all in step.", new SteeringLane(36f, lava, 16f).Sweeper(-10f, 50f).Sweeper(0f, -55f).Piston(5f, 2.4f, startRaised: true).Sweeper(10f, 60f));
        yield return Steer(29, "The Gauntlet", "Doors, two pistons, a block and an arm, no rest.", new SteeringLane(38f, lava, -16f).Doors(-13f, 3f).Piston(-5f, 2.2f).Sweeper(3f, 55f).Slider(9f, 4f, size: 1.8f).Piston(14f, 2.6f, startRaised: true));
        yield return Steer(30, "Final Run", "Everything you have learned.", new SteeringLane(42f, lava, 22f).Slider(-16f, 4.5f).Doors(-9f, 3f).Sweeper(-1f, 60f).Piston(7f, 2.5f).Piston(13f, 3f, startRaised: true).Slider(18f, 5.5f, startSide: -1));
    }

    /// <summary>
    /// Call this once per lane: Finish appends the floor, goal and scenery to the lane's own list,
    /// so a second call would duplicate them. Hazards must already be chained on, since Finish
    /// returns a copy.
    /// </summary>
    private static LevelDefinition Steer(int number, string title, string hint, SteeringLane lane) => new()
    {
        Number = number,
        Kind = LevelKind.Steering,
        Member = -1,
        Title = title,
        Hint = hint,
        OfferedKinds = Array.Empty<BallKind>(),
        SpeedButtons = false,
        FrictionButtons = false,
        PlayerStart = lane.Start,
        Pieces = lane.Finish(),
        Camera = lane.Frame(),
    };
}
