using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>
/// The maps the bust's shader effects read, painted in code from one height field: a sheet of
/// four by four rounded tiles with grooves between them (repeated over the head by the material's
/// tiling). Each is made once per process and shared.
/// </summary>
internal static class ShowcaseMaps
{
    public const int Size = 256;

    private const int Tiles = 4;

    /// <summary>The grooves' share of a tile's width, each side.</summary>
    private const float Groove = 0.09f;

    private static readonly Lazy<Texture2D> AlbedoMap = new(() => Paint("showcase albedo", static (u, v) => Albedo(u, v)));
    private static readonly Lazy<Texture2D> NormalMap = new(() => Paint("showcase normal map", static (u, v) => Normal(u, v)));
    private static readonly Lazy<Texture2D> SpecularMap = new(() => Paint("showcase specular map", static (u, v) => Specular(u, v)));
    private static readonly Lazy<Texture2D> ConeMap = new(MakeConeMap);
    private static readonly Lazy<Texture2D> EmissionMap = new(() => Paint("showcase emissive map", static (u, v) => Emission(u, v)));
    private static readonly Lazy<Texture2D> RampMap = new(MakeRamp);
    private static readonly Lazy<Cubemap> SkyMap = new(() => Cubemap.Paint(64, Sky));
    private static readonly Lazy<Texture2D> WaterMap = new(() => Paint("running water", static (u, v) => Water(u, v)));

    /// <summary>Paints every map now (each is painted once per process; the worker does it ahead of the showcase).</summary>
    public static void PaintAhead() =>
        _ = (AlbedoMap.Value, NormalMap.Value, SpecularMap.Value, ConeMap.Value, EmissionMap.Value, RampMap.Value, SkyMap.Value, WaterMap.Value);

    /// <summary>Skin-coloured tiles, a shade apart, darker grooves; the grooves are also the see-through part (alpha).</summary>
    public static Texture2D Albedo() => AlbedoMap.Value;

    /// <summary>Tangent-space normals of the height field (x right along u, y up along v, z out).</summary>
    public static Texture2D Normals() => NormalMap.Value;

    /// <summary>"_SpecMap": highlight colour or gloss (R) and shininess (G) per tile, the height in alpha.</summary>
    public static Texture2D SpecularAndHeight() => SpecularMap.Value;

    /// <summary>"_RelaxedConeMap": depth below the top in R, the widest empty cone above each texel in G.</summary>
    public static Texture2D Cones() => ConeMap.Value;

    /// <summary>Glowing seams around two of the four tiles.</summary>
    public static Texture2D Emissive() => EmissionMap.Value;

    /// <summary>Three hard bands from shadow to light, for stylised lighting.</summary>
    public static Texture2D Ramp() => RampMap.Value;

    /// <summary>A sky: blue above, a warm horizon, dark ground with stripes, and a sun.</summary>
    public static Cubemap Environment() => SkyMap.Value;

    /// <summary>Pale ripples, mostly see-through, for the running-water layer.</summary>
    public static Texture2D RunningWater() => WaterMap.Value;

    /// <summary>Height of the tile sheet at (u, v) in 0..1: 1 on the tiles' tops, 0 in the grooves.</summary>
    public static float Height(float u, float v)
    {
        var (fx, fy, tile) = Cell(u, v);
        var edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
        var rise = SmoothStep(Groove * 0.4f, Groove * 2.2f, edge);

        // Each tile domes a little, a different amount, so light slides over them.
        var dx = fx - 0.5f;
        var dy = fy - 0.5f;
        var dome = 1f - (((dx * dx) + (dy * dy)) * (0.6f + (0.25f * tile)));
        return Math.Clamp(rise * (0.75f + (0.25f * dome)), 0f, 1f);
    }

    private static (float Fx, float Fy, int Tile) Cell(float u, float v)
    {
        var x = Wrap(u) * Tiles;
        var y = Wrap(v) * Tiles;
        var tx = Math.Min((int)x, Tiles - 1);
        var ty = Math.Min((int)y, Tiles - 1);

        // Four kinds of tile, in a pattern that does not line up in rows.
        return (x - tx, y - ty, ((ty * 3) + tx) % 4);
    }

    private static Color Albedo(float u, float v)
    {
        var (_, _, tile) = Cell(u, v);
        var h = Height(u, v);
        var shade = tile switch { 0 => 1f, 1 => 0.9f, 2 => 0.94f, _ => 0.84f };
        var top = new Color(0.95f * shade, 0.82f * shade, 0.7f * shade);
        var groove = new Color(0.32f, 0.22f, 0.18f);
        var c = Color.Lerp(groove, top, h);
        return c.WithAlpha(0.2f + (0.6f * SmoothStep(0.2f, 0.6f, h)));
    }

    private static Color Normal(float u, float v)
    {
        // Slopes by central differences over one texel, steepened so the grooves read clearly.
        const float step = 1f / Size;
        const float strength = 3f;
        var dx = (Height(u + step, v) - Height(u - step, v)) / (2f * step) / (Size / (float)Tiles) * strength;
        var dy = (Height(u, v + step) - Height(u, v - step)) / (2f * step) / (Size / (float)Tiles) * strength;
        var n = Vector3.Normalize(new Vector3(-dx, -dy, 1f));
        return new Color((n.X * 0.5f) + 0.5f, (n.Y * 0.5f) + 0.5f, (n.Z * 0.5f) + 0.5f);
    }

    private static Color Specular(float u, float v)
    {
        var (_, _, tile) = Cell(u, v);
        var h = Height(u, v);
        var lit = SmoothStep(0.3f, 0.8f, h);
        var (r, g, b) = tile switch
        {
            0 => (1f, 0.85f, 0.35f),
            1 => (0.25f, 0.3f, 0.9f),
            2 => (0.35f, 1f, 0.5f),
            _ => (0.95f, 0.2f, 0.75f),
        };
        return new Color(r * lit, g * lit, b * lit, h);
    }

    private static Color Emission(float u, float v)
    {
        var (_, _, tile) = Cell(u, v);
        var seam = 1f - SmoothStep(0.05f, 0.35f, Height(u, v));
        return tile is 0 or 3 ? new Color(1f * seam, 0.45f * seam, 0.08f * seam) : Color.Black;
    }

    private static Texture2D MakeRamp()
    {
        var ramp = new Texture2D(256, 2) { Name = "lighting ramp", WrapMode = TextureWrapMode.Clamp, FilterMode = TextureFilterMode.Point };
        for (var x = 0; x < 256; x++)
        {
            var d = x / 255f;
            var c = d < 0.45f ? new Color(0.22f, 0.14f, 0.4f) : d < 0.72f ? new Color(0.85f, 0.55f, 0.45f) : new Color(1f, 0.97f, 0.8f);
            ramp.SetPixel(x, 0, c);
            ramp.SetPixel(x, 1, c);
        }

        ramp.Apply();
        return ramp;
    }

    /// <summary>
    /// Depth in R and, in G, the cone ratio: how far across per unit of depth a ray may travel from
    /// each texel's top without passing through the surface (searched in a square window; capped at 1).
    /// </summary>
    private static Texture2D MakeConeMap()
    {
        const int n = 128;
        const int window = 8;
        var depth = new float[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                depth[(y * n) + x] = 1f - Height((x + 0.5f) / n, (y + 0.5f) / n);
            }
        }

        var map = new Texture2D(n, n) { Name = "showcase relaxed cone map" };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = depth[(y * n) + x];
                var ratio = 1f;
                for (var j = -window; j <= window; j++)
                {
                    for (var i = -window; i <= window; i++)
                    {
                        var other = depth[((((y + j) % n) + n) % n * n) + ((((x + i) % n) + n) % n)];
                        var rise = d - other;
                        if (rise <= 0f)
                        {
                            continue;
                        }

                        var across = MathF.Sqrt((i * i) + (j * j)) / n;
                        ratio = MathF.Min(ratio, across / rise);
                    }
                }

                map.SetPixel(x, y, new Color(d, MathF.Sqrt(ratio), 0f));
            }
        }

        map.Apply();
        return map;
    }

    private static Color Sky(Vector3 d)
    {
        var sun = Vector3.Normalize(new Vector3(0.45f, 0.55f, -0.7f));
        var sunGlow = MathF.Pow(MathF.Max(Vector3.Dot(d, sun), 0f), 180f) * 3f;
        Color c;
        if (d.Y >= 0f)
        {
            c = Color.Lerp(new Color(1f, 0.7f, 0.4f), new Color(0.15f, 0.35f, 0.95f), MathF.Pow(d.Y, 0.45f));
        }
        else
        {
            // Stripes on the ground, so a reflection shows the bend of the surface.
            var stripes = MathF.Sin(MathF.Atan2(d.Z, d.X) * 12f) > 0f ? 1f : 0.55f;
            c = Color.Lerp(new Color(0.5f, 0.3f, 0.15f), new Color(0.12f, 0.16f, 0.1f) * stripes, MathF.Min(1f, -d.Y * 4f));
        }

        return new Color(MathF.Min(1f, c.R + sunGlow), MathF.Min(1f, c.G + sunGlow), MathF.Min(1f, c.B + (sunGlow * 0.8f)));
    }

    private static Color Water(float u, float v)
    {
        var ripple = 0.5f + (0.25f * MathF.Sin(((u * 3f) + v) * MathF.Tau * 2f)) + (0.25f * MathF.Sin(((v * 5f) - (u * 2f)) * MathF.Tau));
        var crest = SmoothStep(0.7f, 0.95f, ripple);
        return new Color(0.55f + (0.45f * crest), 0.8f + (0.2f * crest), 1f, 0.18f + (0.5f * crest));
    }

    private static Texture2D Paint(string name, Func<float, float, Color> paint)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        var pixels = texture.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                pixels[(y * Size) + x] = paint((x + 0.5f) / Size, (y + 0.5f) / Size);
            }
        }

        texture.Apply();
        return texture;
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
