namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// A picture the backend uploads to the graphics card. <see cref="Id"/> names it for the backend's
/// cache; <see cref="Version"/> grows whenever the pixels change (upload again) and
/// <see cref="IsReleased"/> says the backend may free its copy.
/// </summary>
public abstract class Texture
{
    private static int _nextId;

    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}×{height}.");
        }

        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; set; } = string.Empty;

    public int Width { get; }

    public int Height { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public TextureFilterMode FilterMode { get; set; } = TextureFilterMode.Bilinear;

    public int Version { get; protected set; }

    public bool IsReleased { get; private set; }

    /// <summary>Lets the backend drop its copy; the texture must not be used afterwards.</summary>
    public void Release() => IsReleased = true;

    public override string ToString() => $"{GetType().Name} {Name} {Width}×{Height} #{Id}";
}
