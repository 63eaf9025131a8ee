using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>Puts one texture onto many materials at once.</summary>
public static class MaterialUtils
{
    /// <summary>Sets the texture property <paramref name="propertyName"/> on every material of the array (empty slots are passed over).</summary>
    public static void SetTextureOnMaterials(Material?[] materials, string propertyName, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(materials);
        foreach (var material in materials)
        {
            material?.SetTexture(propertyName, texture);
        }
    }
}
