/*
 * Holds the shared colours as fixed fields, which panels, pictures and course looks read directly,
 * and maps a ball or piece kind to one of them through the two Of overloads. Both mappings end in
 * a catch-all arm, so a kind without its own arm gets a fallback colour rather than an exception.
 * Label gives a ball kind's display text, overriding the tag only for Antimater.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Scenes.Levels;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>The game's colours: one per ball kind and per course piece, and the menu look.</summary>
public static class Palette
{
    public static readonly Color Leather = new(0.62f, 0.38f, 0.2f);
    /// <summary>
    /// Also paints a block of the swirl's spinner, as do the next three, so changing a ball colour
    /// here recolours the swirl too.
    /// </summary>
    public static readonly Color Fire = new(1f, 0.38f, 0.08f);
    public static readonly Color Electric = new(0.25f, 0.75f, 1f);
    public static readonly Color Granite = new(0.5f, 0.5f, 0.54f);
    public static readonly Color Antimater = new(0.7f, 0.25f, 0.95f);

    public static readonly Color Trap = new(0.85f, 0.12f, 0.16f);
    /// <summary>
    /// Colours the legend's swatch; the horseshoe that Looks.Magnet builds mixes its own reds and
    /// blues and doesn't follow a change here.
    /// </summary>
    public static readonly Color Magnet = new(0.2f, 0.35f, 0.95f);
    public static readonly Color FireZone = new(1f, 0.55f, 0.05f);
    public static readonly Color Crystal = new(0.4f, 1f, 0.95f);
    public static readonly Color Goal = new(0.25f, 0.9f, 0.35f);
    public static readonly Color Void = new(0.18f, 0.05f, 0.25f);
    public static readonly Color Swirl = new(1f, 0.3f, 0.8f);

    public static readonly Color Floor = new(0.82f, 0.78f, 0.7f);
    public static readonly Color Wall = new(0.42f, 0.36f, 0.32f);
    public static readonly Color Backdrop = new(0.16f, 0.2f, 0.3f);
    public static readonly Color Metal = new(0.3f, 0.32f, 0.36f);

    public static readonly Color Sky = new(0.12f, 0.16f, 0.28f);
    public static readonly Color MenuSky = new(0.08f, 0.1f, 0.2f);

    /// <summary>
    /// The fourth value is alpha: 0.92 lets a little of the scene show through.
    /// </summary>
    public static readonly Color PanelBack = new(0.07f, 0.09f, 0.16f, 0.92f);
    public static readonly Color PanelEdge = new(0.4f, 0.9f, 1f);
    public static readonly Color ButtonFace = new(0.2f, 0.45f, 0.75f);
    public static readonly Color ButtonGood = new(0.2f, 0.65f, 0.35f);
    public static readonly Color ButtonWarn = new(0.75f, 0.3f, 0.25f);
    public static readonly Color ButtonQuiet = new(0.28f, 0.3f, 0.38f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.7f, 0.76f, 0.86f);
    /// <summary>
    /// Tints the white star picture, but is painted into the pixels of the star rows when they are
    /// first made.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);

    public static Color Of(BallKind kind) => kind switch
    {
        BallKind.Leather => Leather,
        BallKind.Fire => Fire,
        BallKind.Electric => Electric,
        BallKind.Granite => Granite,
        _ => Antimater,
    };

    /// <summary>
    /// Some kinds share a colour: Glass takes Wall's and Decor takes Backdrop's. A new kind needs
    /// its own arm, or it comes out in the goal's green.
    /// </summary>
    public static Color Of(PieceKind kind) => kind switch
    {
        PieceKind.Floor => Floor,
        PieceKind.Wall or PieceKind.Glass => Wall,
        PieceKind.Backdrop => Backdrop,
        PieceKind.Trap => Trap,
        PieceKind.Magnet => Magnet,
        PieceKind.FireZone => FireZone,
        PieceKind.Crystal => Crystal,
        PieceKind.RandomReplacer => Swirl,
        PieceKind.OutOfBounds => Void,
        PieceKind.Decor => Backdrop,
        _ => Goal,
    };

    /// <summary>The kind's name as the player reads it.</summary>
    public static string Label(BallKind kind) => kind switch
    {
        BallKind.Antimater => "Antimatter",
        _ => kind.Tag(),
    };
}
