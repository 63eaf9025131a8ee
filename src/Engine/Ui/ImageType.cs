namespace CrystalCannon.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite (or a plain rectangle) stretched over the element.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the element is drawn, from the left (bars).</summary>
    Filled,
}
