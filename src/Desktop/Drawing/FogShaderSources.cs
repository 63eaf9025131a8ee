namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The GLSL 330 fog program. The proxy mesh is drawn in the volume's own (local) space; each
/// fragment casts the ray from the camera (given in that space) through itself, measures how much
/// of the ray lies inside the box, ball or cone, and lays the fog colour over what is behind with
/// opacity colour.a × (1 − e^(−length / visibility)). Lengths are measured along the ray's
/// parameter and turned into world units with the world distance to the fragment, so a scaled
/// parent stretches the fog the same way it stretches the proxy.
/// </summary>
public static class FogShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 localPosition;
        out vec3 worldPosition;
        void main()
        {
            localPosition = vertexPosition;
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The fragment stage for one shape, with or without a texture. Each is a program of its own:
    /// llvmpipe works out both sides of a branch for every pixel, so one program choosing by a
    /// uniform ran the cone's, the ball's and the box's sums and six texture reads for every pixel
    /// of every volume (the showcase's floor mist cost about two fifths more).
    /// </summary>
    public static string Fragment(FogShape shape, bool textured) => FragmentTemplate
        .Replace("#define SHAPE 0", "#define SHAPE " + (int)shape, StringComparison.Ordinal)
        .Replace("#define TEXTURED 0", textured ? "#define TEXTURED 1" : "#define TEXTURED 0", StringComparison.Ordinal);

    private const string FragmentTemplate = """
        #version 330
        #define SHAPE 0
        #define TEXTURED 0
        in vec3 localPosition;
        in vec3 worldPosition;
        uniform sampler2D texture0;
        uniform vec3 cameraLocal;
        uniform vec3 cameraWorld;
        uniform vec3 boxMin;
        uniform vec3 boxMax;
        uniform vec4 coneData;
        uniform float radiusSqr;
        uniform vec4 textureData;
        uniform float visibility;
        uniform vec4 fogColor;
        uniform float fogTime;
        uniform sampler2D sceneDepth;
        uniform int useDepth;
        uniform vec2 nearFar;
        out vec4 finalColor;

        // How far along the ray (1 = this fragment) the sight line may run: to the nearest opaque
        // surface behind this pixel when the scene depth is known.
        float tLimit = 1e30;

        const float FAR = 1e30;

        // The stretch of the ray o + t·d with lo <= coordinate <= hi (empty when x > y).
        vec2 slab(float o, float d, float lo, float hi)
        {
            if (abs(d) < 1e-9)
            {
                return (o >= lo && o <= hi) ? vec2(-FAR, FAR) : vec2(FAR, -FAR);
            }

            float a = (lo - o) / d;
            float b = (hi - o) / d;
            return vec2(min(a, b), max(a, b));
        }

        // Where along the ray the fog begins and ends (the outermost stretch the shape gives).
        float enterT = 1e30;
        float exitT = -1e30;

        float span(vec2 s)
        {
            float len = max(min(s.y, tLimit) - s.x, 0.0);
            if (len > 0.0)
            {
                enterT = min(enterT, s.x);
                exitT = max(exitT, min(s.y, tLimit));
            }

            return len;
        }

        float viewDepth(float d)
        {
            float n = nearFar.x;
            float f = nearFar.y;
            return 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
        }

        float boxLength(vec3 o, vec3 d)
        {
            vec2 x = slab(o.x, d.x, boxMin.x, boxMax.x);
            vec2 y = slab(o.y, d.y, boxMin.y, boxMax.y);
            vec2 z = slab(o.z, d.z, boxMin.z, boxMax.z);
            return span(vec2(max(max(x.x, y.x), max(z.x, 0.0)), min(min(x.y, y.y), z.y)));
        }

        float sphereLength(vec3 o, vec3 d)
        {
            float a = dot(d, d);
            float b = 2.0 * dot(o, d);
            float c = dot(o, o) - radiusSqr;
            float disc = b * b - 4.0 * a * c;
            if (disc <= 0.0 || a <= 0.0)
            {
                return 0.0;
            }

            float q = sqrt(disc);
            return span(vec2(max((-b - q) / (2.0 * a), 0.0), (-b + q) / (2.0 * a)));
        }

        // Apex at the origin, opening downward: radius coneData.x at depth coneData.y; the fog
        // begins coneData.z below the apex.
        float coneLength(vec3 o, vec3 d)
        {
            float h = coneData.y;
            if (h <= 0.0)
            {
                return 0.0;
            }

            float top = -max(coneData.z, 0.0);
            vec2 s = slab(o.y, d.y, -h, top);
            s.x = max(s.x, 0.0);
            if (s.y <= s.x)
            {
                return 0.0;
            }

            float k = coneData.x / h;
            float k2 = k * k;
            float a = d.x * d.x + d.z * d.z - k2 * d.y * d.y;
            float b = 2.0 * (o.x * d.x + o.z * d.z - k2 * o.y * d.y);
            float c = o.x * o.x + o.z * o.z - k2 * o.y * o.y;
            if (abs(a) < 1e-7 * dot(d, d))
            {
                // Parallel to the cone's side: inside where b·t + c <= 0.
                if (abs(b) < 1e-12)
                {
                    return c <= 0.0 ? span(s) : 0.0;
                }

                float r = -c / b;
                return b > 0.0 ? span(vec2(s.x, min(s.y, r))) : span(vec2(max(s.x, r), s.y));
            }

            float disc = b * b - 4.0 * a * c;
            if (disc < 0.0)
            {
                return a > 0.0 ? 0.0 : span(s);
            }

            float q = sqrt(disc);
            float t1 = (-b - q) / (2.0 * a);
            float t2 = (-b + q) / (2.0 * a);
            float lo = min(t1, t2);
            float hi = max(t1, t2);
            if (a > 0.0)
            {
                return span(vec2(max(s.x, lo), min(s.y, hi)));
            }

            // Inside lies outside the roots; the slab keeps only the lower of the two nappes.
            return span(vec2(s.x, min(s.y, lo))) + span(vec2(max(s.x, hi), s.y));
        }

        void main()
        {
            if (useDepth != 0)
            {
                // The copy is the picture's size: this pixel's own texel, read without filtering.
                float scene = texelFetch(sceneDepth, ivec2(gl_FragCoord.xy), 0).r;
                tLimit = viewDepth(scene) / viewDepth(gl_FragCoord.z);
            }

            vec3 o = cameraLocal;
            vec3 d = localPosition - cameraLocal;
        #if SHAPE == 2
            float t = coneLength(o, d);
        #elif SHAPE == 1
            float t = sphereLength(o, d);
        #else
            float t = boxLength(o, d);
        #endif
            float inside = t * length(worldPosition - cameraWorld);
            float density = visibility > 0.0 ? 1.0 - exp(-inside / visibility) : (inside > 0.0 ? 1.0 : 0.0);
        #if TEXTURED
            if (exitT > enterT)
            {
                // The texture's density is taken along the sight line inside the volume, where the
                // fog is, not on the proxy's faces; it drifts by _TextureData.xyz per second of game time.
                float texturedDensity = 0.0;
                for (int i = 0; i < 6; i++)
                {
                    vec3 p = o + d * mix(enterT, exitT, (float(i) + 0.5) / 6.0) + textureData.xyz * fogTime;
                    vec4 texel = textureLod(texture0, (p.xz + p.yy * 0.5) * textureData.w, 0.0);
                    texturedDensity += texel.a * dot(texel.rgb, vec3(0.3333));
                }

                density *= texturedDensity / 6.0;
            }
        #endif

            finalColor = vec4(fogColor.rgb, clamp(density * fogColor.a, 0.0, 1.0));
        }
        """;
}
