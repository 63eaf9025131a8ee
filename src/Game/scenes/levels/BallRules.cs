namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>Who stops whom on the course: the table the puzzles are made of, also shown on the level's legend.</summary>
public static class BallRules
{
    public static bool Catches(PieceKind hazard, BallType ball) => hazard switch
    {
        PieceKind.Trap => ball is BallType.Leather or BallType.Fire or BallType.Electric,
        PieceKind.Magnet => ball is BallType.Leather or BallType.Fire or BallType.Granite,
        PieceKind.FireZone => ball is BallType.Leather or BallType.Electric or BallType.Granite,
        PieceKind.OutOfBounds => true,
        _ => false,
    };

    public static bool IsHazard(PieceKind kind) => kind is PieceKind.Trap or PieceKind.Magnet or PieceKind.FireZone;
}
