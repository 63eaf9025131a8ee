using System.Globalization;
using System.Numerics;

namespace CrystalCannon.Desktop.Drawing.Surfaces;

/// <summary>What a property of the family's shaders holds, and so the uniform it becomes.</summary>
public enum SurfacePropertyKind
{
    Float,
    Vector,
    Texture,
    Cube,
}

/// <summary>
/// One line of a generated shader's property block ("_Shininess (\"Shininess\", Range (0.01, 1)) =
/// 0.078125"): a uniform of the program of that name, with the value a material that does not set
/// it draws with. Textures default to "white", "black", a flat "bump" or the sky.
/// </summary>
public sealed record SurfaceProperty(string Name, SurfacePropertyKind Kind, Vector4 Default, string DefaultTexture)
{
    /// <summary>The property lines of a generated source, in order.</summary>
    public static IReadOnlyList<SurfaceProperty> Parse(string source)
    {
        var properties = new List<SurfaceProperty>();
        var inBlock = false;
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.Trim();
            if (line == "Properties")
            {
                inBlock = true;
                continue;
            }

            if (!inBlock || line == "{")
            {
                continue;
            }

            if (line == "}")
            {
                break;
            }

            if (ParseLine(line) is { } property)
            {
                properties.Add(property);
            }
        }

        return properties;
    }

    private static SurfaceProperty? ParseLine(string line)
    {
        var open = line.IndexOf(' ');
        var equals = line.LastIndexOf(") =", StringComparison.Ordinal);
        if (open <= 0 || equals < 0)
        {
            return null;
        }

        var name = line[..open];
        var declaration = line[open..(equals + 1)];
        var value = line[(equals + 3)..].Trim();
        if (declaration.Contains(", 2D)", StringComparison.Ordinal))
        {
            return new SurfaceProperty(name, SurfacePropertyKind.Texture, Vector4.Zero, Quoted(value));
        }

        if (declaration.Contains(", Cube)", StringComparison.Ordinal))
        {
            return new SurfaceProperty(name, SurfacePropertyKind.Cube, Vector4.Zero, Quoted(value));
        }

        if (value.StartsWith('('))
        {
            var parts = value.Trim('(', ')').Split(',');
            var v = new float[4];
            for (var i = 0; i < Math.Min(4, parts.Length); i++)
            {
                v[i] = float.Parse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            return new SurfaceProperty(name, SurfacePropertyKind.Vector, new Vector4(v[0], v[1], v[2], v[3]), string.Empty);
        }

        var number = float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);
        return new SurfaceProperty(name, SurfacePropertyKind.Float, new Vector4(number, 0, 0, 0), string.Empty);
    }

    private static string Quoted(string value)
    {
        var first = value.IndexOf('"');
        var last = value.IndexOf('"', first + 1);
        return first >= 0 && last > first ? value[(first + 1)..last] : "white";
    }

    /// <summary>The GLSL declaration of the uniform.</summary>
    public string Declaration => Kind switch
    {
        SurfacePropertyKind.Float => $"uniform float {Name};",
        SurfacePropertyKind.Vector => $"uniform vec4 {Name};",
        SurfacePropertyKind.Texture => $"uniform sampler2D {Name};",
        _ => $"uniform samplerCube {Name};",
    };
}
