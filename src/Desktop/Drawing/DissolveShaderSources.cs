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

    /// <summary>The fragment stage for a draw that these many lights reach, its constants written in.</summary>
    public static string Fragment(int directional, int points) => $$"""
        {{ShaderSources.LitFragmentHeader(directional, points)}}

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
            vec3 p = fragPosition * {{Glsl(NoiseScale)}};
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
                shade *= sceneLight(fragPosition, normalize(fragNormal));
            }

            if (dissolveAmount > 0.0 && n < dissolveAmount + {{Glsl(EdgeWidth)}})
            {
                float burn = 1.0 - (n - dissolveAmount) / {{Glsl(EdgeWidth)}};
                shade = mix(shade, vec3(1.0, 0.45, 0.1) * 1.6, clamp(burn, 0.0, 1.0));
            }

            finalColor = vec4(shade, base.a);
        }
        """;

    private static string Glsl(float value) => value.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);
}
