namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>What a course piece is; solid pieces hold the ball up, the rest are trigger volumes.</summary>
public enum PieceKind
{
    /// <summary>A rolling surface; its friction follows the level's friction buttons.</summary>
    Floor,

    /// <summary>A solid wall that stops the ball.</summary>
    Wall,

    /// <summary>Catches Leather, Fire and Electric; Granite and Antimater break it.</summary>
    Trap,

    /// <summary>Catches Leather, Fire and Granite; Electric and Antimater pass with a spark.</summary>
    Magnet,

    /// <summary>Catches Leather, Electric and Granite; Fire and Antimater pass.</summary>
    FireZone,

    /// <summary>A crystal that pays one into the wallet.</summary>
    Crystal,

    /// <summary>Turns an Antimater ball into a ball of a random kind from its list.</summary>
    RandomReplacer,

    /// <summary>Anything inside it ends the attempt.</summary>
    OutOfBounds,

    /// <summary>The scored goal: the level controller sits on it.</summary>
    Goal,
}
