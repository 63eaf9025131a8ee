namespace CrystalCannon.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite (or a plain rectangle) stretched over the element.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the element is drawn, from the left (bars).</summary>
    Filled,

    /// <summary>
    /// Drawn in nine parts by the sprite's <see cref="Rendering.Sprite.Border"/>: the corners keep their
    /// size (times the canvas scale), the edges stretch along their side and the centre both ways,
    /// so rounded panels of any size keep round corners.
    /// </summary>
    Sliced,
}
