namespace CrystalCannon.Game.Scenes.Levels;

public static partial class LevelTable
{
    private static IEnumerable<LevelDefinition> SteeringLevels()
    {
        yield return Steer(17, "First Steps", "Hold right to roll to the flag. Wait for the block to pass.", new SteeringLane(24f).Slider(0f, 2.5f));
        yield return Steer(18, "Two Gates", "Two blocks, two rhythms.", new SteeringLane(28f).Slider(-5f, 3f).Slider(5f, 3f, startSide: -1));
        yield return Steer(19, "Sweeper", "The arm sweeps the lane once a turn.", new SteeringLane(28f).Sweeper(0f, 60f));
        yield return Steer(20, "Traffic", "Three blocks at three speeds.", new SteeringLane(32f).Slider(-8f, 2.5f).Slider(0f, 4f, startSide: -1).Slider(8f, 3f));
        yield return Steer(21, "Shuttle", "A block rides the lane itself. Stay ahead of it.", new SteeringLane(30f).Shuttle(-4f, 10f, 3f).Slider(-9f, 3f));
        yield return Steer(22, "Windmill", "Two arms, turning opposite ways.", new SteeringLane(32f).Sweeper(-6f, 60f).Sweeper(6f, -75f));
        yield return Steer(23, "Rush Hour", "Four blocks. Patience pays.", new SteeringLane(36f).Slider(-12f, 3f).Slider(-4f, 4f, startSide: -1).Slider(4f, 3.5f).Slider(12f, 4.5f, startSide: -1));
        yield return Steer(24, "Long Swing", "Wide swings, slow and sure.", new SteeringLane(32f).Slider(-7f, 4f, reach: 8f).Slider(7f, 4f, reach: 8f, startSide: -1));
        yield return Steer(25, "Mixed Lanes", "An arm between two blocks.", new SteeringLane(36f).Slider(-10f, 3.5f).Sweeper(0f, 70f).Slider(10f, 3.5f, startSide: -1));
        yield return Steer(26, "Double Shuttle", "Two riders on the lane.", new SteeringLane(36f).Shuttle(-8f, 2f, 3f).Shuttle(6f, 14f, 2.5f));
        yield return Steer(27, "Fast Lane", "Quick blocks need quick thumbs.", new SteeringLane(36f).Slider(-10f, 6f).Slider(-2f, 6.5f, startSide: -1).Slider(6f, 7f).Slider(13f, 6f, startSide: -1));
        yield return Steer(28, "Clockwork", "Three arms in step.", new SteeringLane(38f).Sweeper(-10f, 70f).Sweeper(0f, -70f).Sweeper(10f, 80f));
        yield return Steer(29, "The Gauntlet", "Blocks and an arm, no rest.", new SteeringLane(40f).Slider(-14f, 4f).Slider(-7f, 5f, startSide: -1).Sweeper(0f, 75f).Slider(7f, 5f).Slider(14f, 4.5f, startSide: -1));
        yield return Steer(30, "Final Run", "Everything you have learned.", new SteeringLane(44f).Slider(-16f, 5f).Shuttle(-10f, -3f, 3f).Sweeper(2f, 80f).Slider(10f, 6f, startSide: -1).Slider(16f, 5.5f));
    }

    private static LevelDefinition Steer(int number, string title, string hint, SteeringLane lane) => new()
    {
        Number = number,
        Kind = LevelKind.Steering,
        Member = -1,
        Title = title,
        Hint = hint,
        OfferedKinds = Array.Empty<BallType>(),
        SpeedButtons = false,
        FrictionButtons = false,
        PlayerStart = lane.Start,
        Pieces = lane.Finish(),
        Camera = lane.Frame(),
    };
}
