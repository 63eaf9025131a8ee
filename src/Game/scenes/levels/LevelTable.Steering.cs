using CrystalCannon.Game.LevelPlay;
namespace CrystalCannon.Game.Scenes.Levels;

public static partial class LevelTable
{
    private static IEnumerable<LevelDefinition> SteeringLevels()
    {
        yield return Steer(17, "First Steps", "Hold the right arrow (or D) to reach the green goal. Wait for the block to pass.", new SteeringLane(24f).Slider(0f, 2.5f));
        yield return Steer(18, "Two Gates", "Two blocks, two rhythms.", new SteeringLane(28f).Slider(-5f, 3f).Slider(5f, 3f, startSide: -1));
        yield return Steer(19, "Sweeper", "The arm sweeps the lane once a turn.", new SteeringLane(28f).Sweeper(0f, 60f));
        yield return Steer(20, "Traffic", "Three blocks at three speeds.", new SteeringLane(32f).Slider(-8f, 2.5f).Slider(0f, 4f, startSide: -1).Slider(8f, 3f));
        yield return Steer(21, "Crossing", "Two blocks close together. Wait for both.", new SteeringLane(30f).Slider(-9f, 3f).Slider(3f, 3.5f, startSide: -1));
        yield return Steer(22, "Windmill", "Two arms, turning opposite ways.", new SteeringLane(32f).Sweeper(-6f, 60f).Sweeper(6f, -75f));
        yield return Steer(23, "Rush Hour", "Four blocks. Patience pays.", new SteeringLane(36f).Slider(-12f, 3f).Slider(-4f, 4f, startSide: -1).Slider(4f, 3.5f).Slider(12f, 4.5f, startSide: -1));
        yield return Steer(24, "Long Swing", "Wide swings, slow and sure.", new SteeringLane(32f).Slider(-7f, 4f, reach: 8f).Slider(7f, 4f, reach: 8f, startSide: -1));
        yield return Steer(25, "Mixed Lanes", "An arm between two blocks.", new SteeringLane(36f).Slider(-10f, 3.5f).Sweeper(0f, 70f).Slider(10f, 3.5f, startSide: -1));
        yield return Steer(26, "Triple Gate", "Three blocks, out of step.", new SteeringLane(36f).Slider(-8f, 3f).Slider(0f, 4f, startSide: -1).Slider(8f, 2.5f));
        yield return Steer(27, "Fast Lane", "Quick blocks need quick thumbs.", new SteeringLane(36f).Slider(-10f, 5f).Slider(-2f, 5.5f, startSide: -1).Slider(6f, 6f).Slider(13f, 5f, startSide: -1));
        yield return Steer(28, "Clockwork", "Three arms in step.", new SteeringLane(38f).Sweeper(-10f, 50f).Sweeper(0f, -55f).Sweeper(10f, 60f));
        yield return Steer(29, "The Gauntlet", "Blocks and an arm, no rest.", new SteeringLane(40f).Slider(-14f, 3.5f).Slider(-5f, 3.5f, startSide: -1).Sweeper(4f, 50f).Slider(13f, 3.5f));
        yield return Steer(30, "Final Run", "Everything you have learned.", new SteeringLane(44f).Slider(-16f, 4.5f).Slider(-9f, 5f, startSide: -1).Sweeper(2f, 60f).Slider(10f, 5f, startSide: -1).Slider(16f, 5.5f));
    }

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
