namespace CrystalCannon.Desktop.Drawing;

/// <summary>What a frame does with a layer that may be laid over from its kept picture (<see cref="KeptPicture.Begin"/>).</summary>
public enum KeptStep
{
    /// <summary>The list changed since the frame before: draw the layer item by item, into the window.</summary>
    DrawDirectly,

    /// <summary>The list holds still and the picture is not of it yet: draw the layer into the bound picture, then lay it over.</summary>
    DrawIntoPicture,

    /// <summary>The picture is of this list: lay it over.</summary>
    LayOver,
}
