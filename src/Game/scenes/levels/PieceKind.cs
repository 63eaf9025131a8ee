namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>What a course piece is, and so how it is built and drawn; solid pieces hold the ball up, the rest are trigger volumes.</summary>
public enum PieceKind
{
    /// <summary>A rolling surface; its friction follows the level's friction buttons.</summary>
    Floor,

    /// <summary>A solid wall that stops the ball (catch walls, end walls).</summary>
    Wall,

    /// <summary>The board behind the channel: solid, drawn in the backdrop colour.</summary>
    Backdrop,

    /// <summary>The glass in front of the channel: solid, keeps the ball in line, never drawn.</summary>
    Glass,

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

    /// <summary>Scenery: drawn in its tint, with no collider, so nothing in play ever touches it.</summary>
    Decor,
}
