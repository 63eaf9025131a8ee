namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The dissolve program's fragment stage (it shares the vertex stages and the light uniforms of
/// the lit program). A smooth 3D noise over the surface's world position decides which pixels go
/// first, so a body thins out in ragged holes that grow together; a thin band just ahead of the
/// cut burns orange, and at an amount of 1 nothing is left.
/// </summary>
public static class DissolveShaderSources
{
    /// <summary>Noise cells per metre: about a hand's width per hole as they open.</summary>
    public const float NoiseScale = 7f;

    /// <summary>Width of the burning band, in noise units.</summary>
    public const float EdgeWidth = 0.06f;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 ambient;
        uniform int directionalCount;
        uniform vec3 directionalDirection[4];
        uniform vec3 directionalColor[4];
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform float dissolveAmount;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        // Value noise, smoothly blended between the corners of a unit cell.
        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i + vec3(0, 0, 0)), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 p = fragPosition * NOISE_SCALE;
            float n = 0.65 * noise(p) + 0.35 * noise(p * 2.7 + 11.0);
            // Spread the bell of the noise over 0..1 so the amount thins the surface about evenly.
            n = clamp((n - 0.5) * 1.8 + 0.5, 0.0, 1.0);
            if (dissolveAmount >= 1.0 || n < dissolveAmount)
            {
                discard;
            }

            vec3 shade = base.rgb;
            if (lit != 0)
            {
                vec3 normal = normalize(fragNormal);
                vec3 light = ambient;
                for (int i = 0; i < directionalCount; i++)
                {
                    light += directionalColor[i] * max(dot(normal, -directionalDirection[i]), 0.0);
                }

                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPosition[i] - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / max(pointRange[i], 0.0001), 0.0, 1.0);
                    light += pointColor[i] * max(dot(normal, d / max(dist, 0.0001)), 0.0) * fade * fade;
                }

                shade *= light;
            }

            if (dissolveAmount > 0.0 && n < dissolveAmount + EDGE_WIDTH)
            {
                float burn = 1.0 - (n - dissolveAmount) / EDGE_WIDTH;
                shade = mix(shade, vec3(1.0, 0.45, 0.1) * 1.6, clamp(burn, 0.0, 1.0));
            }

            finalColor = vec4(shade, base.a);
        }
        """;

    /// <summary>The fragment stage with its constants written in.</summary>
    public static string FragmentSource() => Fragment
        .Replace("NOISE_SCALE", NoiseScale.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("EDGE_WIDTH", EdgeWidth.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
