using CrystalCannon.Game.LevelPlay;
namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>Who stops whom on the course: the table the puzzles are made of, also shown on the level's legend.</summary>
public static class BallRules
{
    public static bool Catches(PieceKind hazard, BallKind ball) => hazard switch
    {
        PieceKind.Trap => ball is BallKind.Leather or BallKind.Fire or BallKind.Electric,
        PieceKind.Magnet => ball is BallKind.Leather or BallKind.Fire or BallKind.Granite,
        PieceKind.FireZone => ball is BallKind.Leather or BallKind.Electric or BallKind.Granite,
        PieceKind.OutOfBounds => true,
        _ => false,
    };

    public static bool IsHazard(PieceKind kind) => kind is PieceKind.Trap or PieceKind.Magnet or PieceKind.FireZone;
}
