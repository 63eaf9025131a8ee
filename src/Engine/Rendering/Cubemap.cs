namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// Six square faces seen from the centre, looked up by direction (reflections, skies). The faces
/// come in the order +X, −X, +Y, −Y, +Z, −Z of the engine's world, each row by row from the
/// first row the backend's lookup reads; <see cref="Paint"/> fills them from a function of the
/// direction so that code never has to know how each face is turned.
/// </summary>
public sealed class Cubemap : Texture
{
    public const int FaceCount = 6;

    private readonly Color[][] _faces;

    public Cubemap(int size)
        : base(size, size)
    {
        _faces = new Color[FaceCount][];
        for (var f = 0; f < FaceCount; f++)
        {
            _faces[f] = new Color[size * size];
            Array.Fill(_faces[f], Color.White);
        }

        WrapMode = TextureWrapMode.Clamp;
    }

    public int Size => Width;

    /// <summary>The pixels of face <paramref name="face"/> (0 = +X … 5 = −Z); call <see cref="Apply"/> after writing.</summary>
    public Color[] Face(int face) => _faces[face];

    /// <summary>A cube map of <paramref name="size"/> whose colour in each direction is <paramref name="sky"/>(unit direction).</summary>
    public static Cubemap Paint(int size, Func<Vector3, Color> sky)
    {
        ArgumentNullException.ThrowIfNull(sky);
        var cube = new Cubemap(size);
        for (var f = 0; f < FaceCount; f++)
        {
            var pixels = cube._faces[f];
            for (var row = 0; row < size; row++)
            {
                for (var column = 0; column < size; column++)
                {
                    pixels[(row * size) + column] = sky(Direction(f, (column + 0.5f) / size, (row + 0.5f) / size));
                }
            }
        }

        cube.Apply();
        return cube;
    }

    /// <summary>
    /// The unit direction through (s, t) of face <paramref name="face"/>, both 0..1 across the
    /// face's columns and rows: the usual cube-map layout, in which a lookup by direction d picks
    /// the face of d's largest component and the place on it from the other two.
    /// </summary>
    public static Vector3 Direction(int face, float s, float t)
    {
        var a = (2f * s) - 1f;
        var b = (2f * t) - 1f;
        var d = face switch
        {
            0 => new Vector3(1f, -b, -a),
            1 => new Vector3(-1f, -b, a),
            2 => new Vector3(a, 1f, b),
            3 => new Vector3(a, -1f, -b),
            4 => new Vector3(a, -b, 1f),
            _ => new Vector3(-a, -b, -1f),
        };
        return Vector3.Normalize(d);
    }

    /// <summary>Marks the faces changed so the backend uploads them again.</summary>
    public void Apply() => Version++;
}
