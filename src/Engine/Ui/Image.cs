using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>A coloured rectangle, or a sprite tinted by the colour; the colour's alpha is its opacity.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }
}
