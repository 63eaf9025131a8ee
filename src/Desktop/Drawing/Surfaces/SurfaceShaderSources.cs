/*
 * Assembles the GLSL text of a surface program by appending fixed pieces chosen by its options.
 * Build writes a header of version, property uniforms and scene uniforms that each stage starts
 * with, then takes one of two paths: vertex and fragment, or vertex, tessellation control,
 * evaluation and fragment. Both paths hand the fragment stage the same four inputs, so one
 * fragment writer serves them. GLSL wants a function declared before its use, so the order of the
 * appended pieces matters. Pieces picked by an option mostly name their uniforms unchecked, and
 * rely on the property list declaring them.
 */
using System.Text;

namespace CrystalCannon.Desktop.Drawing.Surfaces;

/// <summary>The GLSL stages of one surface program (the tessellation stages only where it tessellates).</summary>
public sealed record SurfaceSources(string Vertex, string? TessControl, string? TessEvaluation, string Fragment);

/// <summary>
/// Writes the surface family's programs from parts: every effect adds its own piece (a relief
/// lookup, a normal from the bump map, a kind of highlight, a rim, an emission, a reflection, a
/// lighting ramp, a tessellation level and displacement) and every property of the generated
/// source becomes a uniform of that name. A program is the common frame plus the pieces of its
/// options, so compiling each piece in a few combinations speaks for all of them.
/// Lighting is in the engine's world space, as in the plain lit program.
/// </summary>
public static class SurfaceShaderSources
{
    // Mobile lights only the first directional light per pixel; the others light the vertices.
    private const string VertexLighting = """
        vec3 vertexLighting(vec3 p, vec3 n)
        {
            vec3 light = vec3(0.0);
            for (int i = 1; i < directionalCount; i++)
            {
                light += directionalColor[i] * max(dot(n, -directionalDirection[i]), 0.0);
            }

            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - p;
                float dist = length(d);
                float fade = clamp(1.0 - dist / max(pointRange[i], 0.0001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * fade * fade;
            }

            return light;
        }
        """;

    // The surface's own frame from screen-space slopes: T along +u, B along +v of the texture
    // coordinates, N the interpolated normal (no tangents need to be stored in the meshes).
    private const string SurfaceFrame = """
        mat3 surfaceFrame(vec3 n, vec3 p, vec2 uv)
        {
            vec3 dp1 = dFdx(p);
            vec3 dp2 = dFdy(p);
            vec2 du1 = dFdx(uv);
            vec2 du2 = dFdy(uv);
            float det = du1.x * du2.y - du1.y * du2.x;
            float s = det < 0.0 ? -1.0 : 1.0;
            vec3 t = (dp1 * du2.y - dp2 * du1.y) * s;
            vec3 b = (dp2 * du1.x - dp1 * du2.x) * s;
            t = t - n * dot(n, t);
            b = b - n * dot(n, b);
            return mat3(normalize(t + vec3(1e-9)), normalize(b + vec3(1e-9)), n);
        }
        """;

    /// <summary>
    /// The view vector comes in the surface's frame, with z along the normal. Heights are centred,
    /// so the shift runs from minus to plus half of _Parallax: with 0.08, alpha 1 gives 0.04, alpha
    /// 0.5 gives nothing and alpha 0 gives -0.04. Adding 0.42 to e.z bounds the shift at glancing
    /// angles, where the divisor would otherwise near zero.
    /// </summary>
    private const string ParallaxPart = """
        // Parallax: shift the lookup by the height under it, toward the eye where it is high.
        vec2 reliefUv(vec2 uv, vec3 view)
        {
            float h = texture(_SpecMap, uv).a * _Parallax - _Parallax * 0.5;
            vec3 e = normalize(view);
            e.z += 0.42;
            return uv + h * (e.xy / e.z);
        }
        """;

    /// <summary>
    /// Depth is one minus the height in alpha, so 0 is the top. The last step is refined by a
    /// straight line between the samples on either side of the crossing: with the surface 0.02
    /// above the ray after it and 0.06 below before it, w is -0.02 / -0.08 = 0.25, a quarter of the
    /// way back. The loop's fixed bound of 64 matches the clamp on steps. Lookups name their mip
    /// level because implicit derivatives are undefined in a loop that pixels leave at different
    /// times.
    /// </summary>
    private const string OcclusionPart = """
        // Parallax occlusion: march the sight line down through the height field in steps and
        // take the point where it first goes under, so near tiles hide the grooves behind them.
        // Looked at straight on, a quarter of _ParallaxSamples steps do; at a glancing angle, all.
        vec2 reliefUv(vec2 uv, vec3 view)
        {
            vec3 e = normalize(view);
            int steps = int(clamp(mix(_ParallaxSamples, _ParallaxSamples * 0.25, clamp(e.z, 0.0, 1.0)), 1.0, 64.0));
            float layer = 1.0 / float(steps);
            vec2 delta = -e.xy / max(e.z, 0.15) * _Parallax * layer;
            float depth = 0.0;
            vec2 at = uv;
            float surface = 1.0 - textureLod(_SpecMap, at, 0.0).a;
            for (int i = 0; i < 64; i++)
            {
                if (i >= steps || depth >= surface)
                {
                    break;
                }

                at += delta;
                depth += layer;
                surface = 1.0 - textureLod(_SpecMap, at, 0.0).a;
            }

            vec2 before = at - delta;
            float after = surface - depth;
            float prior = (1.0 - textureLod(_SpecMap, before, 0.0).a) - depth + layer;
            float w = after / min(after - prior, -1e-5);
            return mix(at, before, clamp(w, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// The ray has depth 1 per unit of d, so a step is cone * height / (across + cone): a cone of
    /// 0.25, a sideways slope of 0.25 and 0.4 of room give 0.2. The binary search restarts at half
    /// the depth reached and halves its stride eight times. reliefHit stays in tiled coordinates
    /// for lightShadow, while the returned uv is divided back for the other maps. main must set
    /// reliefFrame and call reliefUv before any light is added; a shadowed light keeps 0.3 of its
    /// strength.
    /// </summary>
    private const string ReliefPart = """
        // Relaxed cone stepping: each step goes as far as the empty cone above the current texel
        // allows (depth in R, the cone's square-rooted ratio in G), then a binary search pins the
        // hit between the start and the last step. The map tiles by _ClipTiling. Relief mapping
        // also shadows itself: from the hit, a line toward each light that passes under the
        // height field leaves that light out.
        vec3 reliefHit;
        mat3 reliefFrame;

        float lightShadow(vec3 l)
        {
            vec3 lt = vec3(dot(l, reliefFrame[0]), dot(l, reliefFrame[1]), dot(l, reliefFrame[2]));
            if (lt.z <= 0.0 || reliefHit.z <= 0.001)
            {
                return 1.0;
            }

            vec2 tiling = max(_ClipTiling.xy, vec2(0.0001));
            vec3 up = vec3(lt.xy / max(lt.z, 0.15) * _Parallax * tiling, -1.0) * reliefHit.z;
            for (int i = 1; i <= 8; i++)
            {
                vec3 p = reliefHit + up * (float(i) / 8.0);
                if (textureLod(_RelaxedConeMap, p.xy, 0.0).r < p.z - 0.03)
                {
                    return 0.3;
                }
            }

            return 1.0;
        }

        vec2 reliefUv(vec2 uv, vec3 view)
        {
            vec2 tiling = max(_ClipTiling.xy, vec2(0.0001));
            vec3 e = normalize(view);
            vec3 start = vec3(uv * tiling, 0.0);
            vec3 d = vec3(-e.xy / max(e.z, 0.15) * _Parallax * tiling, 1.0);
            float across = length(d.xy);
            vec3 p = start;
            for (int i = 0; i < 16; i++)
            {
                vec4 t = textureLod(_RelaxedConeMap, p.xy, 0.0);
                float height = clamp(t.r - p.z, 0.0, 1.0);
                float cone = t.g * t.g;
                p += d * (cone * height / (across + cone));
            }

            vec3 stride = d * p.z * 0.5;
            p = start + stride;
            for (int i = 0; i < 8; i++)
            {
                float depth = textureLod(_RelaxedConeMap, p.xy, 0.0).r;
                stride *= 0.5;
                p += p.z < depth ? stride : -stride;
            }

            reliefHit = p;
            return p.xy / tiling;
        }
        """;

    /// <summary>The four stages (or two) of the program with these options and properties.</summary>
    public static SurfaceSources Build(SurfaceOptions options, IReadOnlyList<SurfaceProperty> properties, bool tessellationStages, string name)
    {
        // Both are needed: a tessellating program on a context without the stages takes the
        // two-stage path. There the displaced kinds move the mesh's vertices, while Phong adds
        // nothing.
        var tessellate = options.Tessellated && tessellationStages;
        // Tessellation stages entered GLSL with version 400, so the plain path can ask for less.
        // The directive must come before any code, which is why it heads the text, and the stages
        // of one program share it through the header.
        var version = tessellate ? "#version 410 core" : "#version 330";
        // The name goes into a line comment, so a newline in it would end the comment and leave
        // the rest to be compiled as GLSL.
        var header = new StringBuilder()
            .AppendLine(version)
            .AppendLine("// " + name.Replace('\n', ' '));
        // Each property is declared in each stage, used there or not. A material value reaches the
        // shader through this name, which SurfaceProgram looks up again after linking.
        foreach (var property in properties)
        {
            header.AppendLine(property.Declaration);
        }

        // The light block has to supply ambient, the light counts and the light arrays, since the
        // pieces below use them and declare none. The names that follow are looked up as strings
        // by SurfaceProgram, so renaming one here means renaming it there.
        header.AppendLine(ShaderSources.LightUniforms)
            .AppendLine("uniform mat4 mvp;")
            .AppendLine("uniform mat4 matModel;")
            .AppendLine("uniform mat4 matNormal;")
            .AppendLine("uniform vec4 uvTransform;")
            .AppendLine("uniform vec3 viewPos;")
            .AppendLine("uniform vec2 screenSize;");
        var common = header.ToString();
        // displacedHere is false with tessellation because the evaluation stage has already bent
        // the normal by the height slope; bending it again per pixel would count the slope twice.
        // The null stages also matter to the caller: SurfacePrograms marks a program as
        // tessellated when TessControl is not null.
        return tessellate
            ? new SurfaceSources(TessellatedVertex(common), TessControl(common, options), TessEvaluation(common, options), Fragment(common, options, properties, displacedHere: false))
            : new SurfaceSources(Vertex(common, options), null, null, Fragment(common, options, properties, displacedHere: options.Displaced));
    }

    /// <summary>
    /// Exact, case-sensitive match on the uniform's name. It guards the uniforms that a program can
    /// do without: _SpecColor, _MainTex and _Color.
    /// </summary>
    private static bool Has(IReadOnlyList<SurfaceProperty> properties, string name)
    {
        foreach (var property in properties)
        {
            if (property.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The two-stage path's vertex shader: object-space input, world-space output for lighting, and
    /// clip position from the same, possibly displaced, point.
    /// </summary>
    private static string Vertex(string common, SurfaceOptions o)
    {
        var s = new StringBuilder(common);
        s.AppendLine("""
            in vec3 vertexPosition;
            in vec2 vertexTexCoord;
            in vec3 vertexNormal;
            out vec3 fragPosition;
            out vec2 fragTexCoord;
            out vec3 fragNormal;
            out vec3 fragVertexLight;
            """);
        s.AppendLine(VertexLighting);
        // The share is 1 up to _TessDistanceMin and falls in a line to 0.01 at _TessDistanceMax:
        // with 10 and 30, a vertex 20 away moves by half. The function has to be appended before
        // main, which calls it.
        if (o.Displaced)
        {
            // Without tessellation stages the mesh's own vertices are displaced (no new detail);
            // by distance the displacement fades as the level would.
            s.AppendLine(o.Tessellation == SurfaceTessellation.Distance
                ? """
                  float displacementShare(vec3 world)
                  {
                      float d = distance(world, viewPos);
                      return clamp(1.0 - (d - _TessDistanceMin) / max(_TessDistanceMax - _TessDistanceMin, 0.0001), 0.01, 1.0);
                  }
                  """
                : "float displacementShare(vec3 world) { return 1.0; }");
        }

        // uvTransform scales by xy, then offsets by zw: with (2, 2, 0.5, 0) a u of 0.25 becomes
        // 1.0. It is applied before the height lookup, so displacement follows the texture as
        // tiled.
        s.AppendLine("""
            void main()
            {
                vec3 p = vertexPosition;
                vec3 n = vertexNormal;
                vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            """);
        if (o.Displaced)
        {
            // The distance is measured from the vertex before it moves. Height 0 leaves it in
            // place and height 1 moves it by _Displacement along the normal, in object space. The
            // normal itself stays as it was; the fragment stage bends it through displacedNormal.
            s.AppendLine("    p += n * textureLod(_SpecMap, uv, 0.0).a * _Displacement * displacementShare(vec3(matModel * vec4(p, 1.0)));");
        }

        // World position and clip position both come after the displacement, so lighting and depth
        // agree on the point. fragVertexLight is written for every program, though only mobile
        // fragments add it, which keeps the interface between stages the same.
        s.AppendLine("""
                fragPosition = vec3(matModel * vec4(p, 1.0));
                fragNormal = normalize(mat3(matNormal) * n);
                fragTexCoord = uv;
                fragVertexLight = vertexLighting(fragPosition, fragNormal);
                gl_Position = mvp * vec4(p, 1.0);
            }
            """);
        return s.ToString();
    }

    /// <summary>
    /// Passes the corners on untouched in object space. It sets no gl_Position and does not apply
    /// uvTransform, because the evaluation stage does both for each new vertex; scaling here as
    /// well would tile twice.
    /// </summary>
    private static string TessellatedVertex(string common) => common + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        out vec3 tcPosition;
        out vec2 tcTexCoord;
        out vec3 tcNormal;
        void main()
        {
            tcPosition = vertexPosition;
            tcTexCoord = vertexTexCoord;
            tcNormal = vertexNormal;
        }
        """;

    /// <summary>
    /// Copies three corners through and sets how finely the triangle is cut. The level functions
    /// are chosen by the kind of tessellation, but main calls them by the same two names, so each
    /// variant must define both vertexLevel and edgeLevel.
    /// </summary>
    private static string TessControl(string common, SurfaceOptions o)
    {
        var s = new StringBuilder(common);
        s.AppendLine("""
            layout(vertices = 3) out;
            in vec3 tcPosition[];
            in vec2 tcTexCoord[];
            in vec3 tcNormal[];
            out vec3 tePosition[];
            out vec2 teTexCoord[];
            out vec3 teNormal[];
            vec3 world(int i) { return vec3(matModel * vec4(tcPosition[i], 1.0)); }
            """);
        // An edge level may depend only on that edge's two ends, the same in either order, so that
        // neighbouring triangles cut a shared edge alike and no cracks open. The last case serves
        // Phong as well as EdgeLength, so Phong programs need _EdgeLength too. There, an edge 2
        // long at distance 10 on a screen 1080 high, with _EdgeLength 15, gets 2 * 1080 / 150 =
        // 14.4.
        s.AppendLine(o.Tessellation switch
        {
            SurfaceTessellation.Fixed => """
                // A fixed level everywhere.
                float vertexLevel(int i) { return _Tess; }
                float edgeLevel(int a, int b) { return _Tess; }
                """,
            SurfaceTessellation.Distance => """
                // Full level up to the near distance, fading to none at the far one.
                float vertexLevel(int i)
                {
                    float d = distance(world(i), viewPos);
                    return clamp(1.0 - (d - _TessDistanceMin) / max(_TessDistanceMax - _TessDistanceMin, 0.0001), 0.01, 1.0) * _Tess;
                }

                float edgeLevel(int a, int b) { return 0.5 * (vertexLevel(a) + vertexLevel(b)); }
                """,
            _ => """
                // Each edge is cut into pieces about _EdgeLength pixels long on screen.
                float edgeLevel(int a, int b)
                {
                    vec3 pa = world(a);
                    vec3 pb = world(b);
                    float d = max(distance(0.5 * (pa + pb), viewPos), 0.0001);
                    return max(distance(pa, pb) * screenSize.y / (max(_EdgeLength, 0.1) * d), 1.0);
                }

                float vertexLevel(int i) { return 0.5 * (edgeLevel(i, (i + 1) % 3) + edgeLevel(i, (i + 2) % 3)); }
                """,
        });
        // Outer level i belongs to the edge opposite corner i, hence (1, 2), (2, 0), (0, 1). The
        // levels are per patch, so one invocation writes them, reading the inputs of all corners.
        // The lower clamp matters: an outer level of zero or less discards the patch, and the
        // distance variant can fall to 0.01 * _Tess.
        s.AppendLine("""
            void main()
            {
                tePosition[gl_InvocationID] = tcPosition[gl_InvocationID];
                teTexCoord[gl_InvocationID] = tcTexCoord[gl_InvocationID];
                teNormal[gl_InvocationID] = tcNormal[gl_InvocationID];
                if (gl_InvocationID == 0)
                {
                    float e0 = clamp(edgeLevel(1, 2), 1.0, 64.0);
                    float e1 = clamp(edgeLevel(2, 0), 1.0, 64.0);
                    float e2 = clamp(edgeLevel(0, 1), 1.0, 64.0);
                    gl_TessLevelOuter[0] = e0;
                    gl_TessLevelOuter[1] = e1;
                    gl_TessLevelOuter[2] = e2;
                    gl_TessLevelInner[0] = clamp((vertexLevel(0) + vertexLevel(1) + vertexLevel(2)) / 3.0, 1.0, 64.0);
                }
            }
            """);
        return s.ToString();
    }

    /// <summary>
    /// Runs once per generated vertex and does what the plain vertex shader does there: places the
    /// point, applies uvTransform and lights it.
    /// </summary>
    private static string TessEvaluation(string common, SurfaceOptions o)
    {
        var s = new StringBuilder(common);
        // Fractional spacing lets new vertices slide in as a level changes, instead of appearing
        // at once when the camera moves.
        s.AppendLine("""
            layout(triangles, fractional_odd_spacing, ccw) in;
            in vec3 tePosition[];
            in vec2 teTexCoord[];
            in vec3 teNormal[];
            out vec3 fragPosition;
            out vec2 fragTexCoord;
            out vec3 fragNormal;
            out vec3 fragVertexLight;
            """);
        s.AppendLine(VertexLighting);
        // The three parts of gl_TessCoord are the corner weights and sum to 1. A blend of unit
        // normals is shorter than 1, so it is normalised before anything is moved along it.
        s.AppendLine("""
            void main()
            {
                vec3 c = gl_TessCoord;
                vec3 p = c.x * tePosition[0] + c.y * tePosition[1] + c.z * tePosition[2];
                vec3 n = normalize(c.x * teNormal[0] + c.y * teNormal[1] + c.z * teNormal[2]);
                vec2 uv = (c.x * teTexCoord[0] + c.y * teTexCoord[1] + c.z * teTexCoord[2]) * uvTransform.xy + uvTransform.zw;
            """);
        // Each q is the point projected onto one corner's tangent plane, which holds only while
        // the corner normals have unit length. _Phong 0 keeps the flat triangle and 1 takes the
        // full curve. The normal is left as blended. This block and the next exclude each other,
        // since Displaced is false for Phong.
        if (o.Tessellation == SurfaceTessellation.Phong)
        {
            s.AppendLine("""
                    // Phong tessellation: pull each new point toward the tangent planes of the corners.
                    vec3 q0 = p - dot(p - tePosition[0], teNormal[0]) * teNormal[0];
                    vec3 q1 = p - dot(p - tePosition[1], teNormal[1]) * teNormal[1];
                    vec3 q2 = p - dot(p - tePosition[2], teNormal[2]) * teNormal[2];
                    p = mix(p, c.x * q0 + c.y * q1 + c.z * q2, _Phong);
                """);
        }

        // tu and tv are the change in position per unit of u and v, solved from two triangle
        // edges; when the texture coordinates span no area, det is near zero and the blended
        // normal stays. Slopes are central differences: heights 0.6 and 0.4 at 1/128 either side
        // give 0.2 * 64 = 12.8. Mirrored coordinates turn the cross product inward, so m is
        // flipped to the side n was on.
        if (o.Displaced)
        {
            s.AppendLine("""
                    // Displace along the normal by the height map, and bend the normal by its slope.
                    p += n * textureLod(_SpecMap, uv, 0.0).a * _Displacement;
                    vec3 dp1 = tePosition[1] - tePosition[0];
                    vec3 dp2 = tePosition[2] - tePosition[0];
                    vec2 du1 = (teTexCoord[1] - teTexCoord[0]) * uvTransform.xy;
                    vec2 du2 = (teTexCoord[2] - teTexCoord[0]) * uvTransform.xy;
                    float det = du1.x * du2.y - du1.y * du2.x;
                    if (abs(det) > 1e-9)
                    {
                        vec3 tu = (dp1 * du2.y - dp2 * du1.y) / det;
                        vec3 tv = (dp2 * du1.x - dp1 * du2.x) / det;
                        float e = 1.0 / 128.0;
                        float hu = (textureLod(_SpecMap, uv + vec2(e, 0.0), 0.0).a - textureLod(_SpecMap, uv - vec2(e, 0.0), 0.0).a) / (2.0 * e);
                        float hv = (textureLod(_SpecMap, uv + vec2(0.0, e), 0.0).a - textureLod(_SpecMap, uv - vec2(0.0, e), 0.0).a) / (2.0 * e);
                        vec3 m = cross(tu + n * hu * _Displacement, tv + n * hv * _Displacement);
                        n = normalize(dot(m, n) < 0.0 ? -m : m);
                    }
                """);
        }

        // Must stay last, after p and n have their final values. The outputs match those of the
        // plain vertex shader by name and type, as the shared fragment stage requires.
        s.AppendLine("""
                fragPosition = vec3(matModel * vec4(p, 1.0));
                fragNormal = normalize(mat3(matNormal) * n);
                fragTexCoord = uv;
                fragVertexLight = vertexLighting(fragPosition, fragNormal);
                gl_Position = mvp * vec4(p, 1.0);
            }
            """);
        return s.ToString();
    }

    // Without tessellation stages the displacement shows in the shading: the normal of the
    // displaced surface, from the height map's slope along the texture's directions.
    private const string DisplacedNormal = """
        vec3 displacedNormal(vec3 n, vec3 p, vec2 uv)
        {
            vec3 dp1 = dFdx(p);
            vec3 dp2 = dFdy(p);
            vec2 du1 = dFdx(uv);
            vec2 du2 = dFdy(uv);
            float det = du1.x * du2.y - du1.y * du2.x;
            if (abs(det) < 1e-12)
            {
                return n;
            }

            vec3 tu = (dp1 * du2.y - dp2 * du1.y) / det;
            vec3 tv = (dp2 * du1.x - dp1 * du2.x) / det;
            float e = 1.0 / 256.0;
            float hu = (texture(_SpecMap, uv + vec2(e, 0.0)).a - texture(_SpecMap, uv - vec2(e, 0.0)).a) / (2.0 * e);
            float hv = (texture(_SpecMap, uv + vec2(0.0, e)).a - texture(_SpecMap, uv - vec2(0.0, e)).a) / (2.0 * e);
            vec3 m = cross(tu + n * hu * _Displacement, tv + n * hv * _Displacement);
            return normalize(dot(m, n) < 0.0 ? -m : m);
        }
        """;

    /// <summary>
    /// Helper functions come first, then main in the order its values depend on each other: normal,
    /// frame, shifted uv, base colour, lights, and the additions on top.
    /// </summary>
    private static string Fragment(string common, SurfaceOptions o, IReadOnlyList<SurfaceProperty> properties, bool displacedHere)
    {
        var s = new StringBuilder(common);
        s.AppendLine("""
            in vec3 fragPosition;
            in vec2 fragTexCoord;
            in vec3 fragNormal;
            in vec3 fragVertexLight;
            out vec4 finalColor;
            """);
        if (o.NormalMapped)
        {
            s.AppendLine(SurfaceFrame);
        }

        if (displacedHere)
        {
            s.AppendLine(DisplacedNormal);
        }

        // Bump and None add nothing here, so those programs have no reliefUv, and main must not
        // call it for them.
        s.AppendLine(o.Relief switch
        {
            SurfaceRelief.Parallax => ParallaxPart,
            SurfaceRelief.ParallaxOcclusion => OcclusionPart,
            SurfaceRelief.Relief => ReliefPart,
            _ => string.Empty,
        });
        // addLight calls lightShadow in every program. ReliefPart brings its own version, so this
        // one is added only for the rest; two definitions with the same signature would not
        // compile.
        if (o.Relief != SurfaceRelief.Relief)
        {
            s.AppendLine("float lightShadow(vec3 l) { return 1.0; }");
        }

        // The highlight's colour (rgb) and sharpness (a).
        var specularColor = Has(properties, "_SpecColor") ? "_SpecColor.rgb" : "vec3(1.0)";
        // With _Shininess at 0.078125 the exponent is 10. The gloss map scales that from 0.4 to 5
        // times, so 4 to 50, and lets strength reach 1.6. Diffuse programs get no highlight
        // function, and main tests the same option before calling it.
        s.AppendLine(o.Lighting switch
        {
            SurfaceLighting.Specular => $"vec4 highlight(vec2 uv) {{ return vec4({specularColor}, _Shininess * 128.0); }}",
            SurfaceLighting.SpecMap => $$"""
                // The specular map colours the highlight texel by texel.
                vec4 highlight(vec2 uv) { return vec4(texture(_SpecMap, uv).rgb * {{specularColor}}, _Shininess * 128.0); }
                """,
            SurfaceLighting.GlossMap => $$"""
                // The gloss map sets the highlight's strength (R) and sharpness (G) texel by texel.
                vec4 highlight(vec2 uv)
                {
                    vec4 g = texture(_SpecMap, uv);
                    return vec4({{specularColor}} * g.r * 1.6, _Shininess * 128.0 * mix(0.4, 5.0, g.g));
                }
                """,
            _ => string.Empty,
        });
        // The ramp is read across the whole range of ndl, -1 to 1 mapped to 0 to 1, so faces
        // turned from the light take the left half of the ramp instead of black. The plain version
        // cuts off at zero.
        s.AppendLine(o.Ramp
            ? """
              // Stylised lighting: the ramp turns the angle to the light into bands of colour.
              vec3 diffuseTerm(float ndl) { return texture(_LightingRamp, vec2(ndl * 0.5 + 0.5, 0.5)).rgb; }
              """
            : "vec3 diffuseTerm(float ndl) { return vec3(max(ndl, 0.0)); }");
        // The shadow factor is applied to the light's colour first, so it dims diffuse and
        // highlight alike. The highlight uses the half vector between light and eye; step removes
        // it where the face is turned from the light, and the exponent is held at 1 or more.
        // Without highlights that line is left empty and specular stays zero.
        s.AppendLine($$"""
            void addLight(vec3 l, vec3 c, vec3 n, vec3 v, vec4 h, inout vec3 diffuse, inout vec3 specular)
            {
                float ndl = dot(n, l);
                c *= lightShadow(l);
                diffuse += c * diffuseTerm(ndl);
                {{(o.Specular ? "specular += c * h.rgb * pow(max(dot(n, normalize(l + v)), 0.0), max(h.a, 1.0)) * step(0.0, ndl);" : string.Empty)}}
            }
            """);

        // The normal is normalised again because interpolation across the triangle shortens it.
        // All vectors here are in world space.
        s.AppendLine("""
            void main()
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                vec2 uv = fragTexCoord;
            """);
        // Comes before the frame is built, since the frame takes n as its third axis and the
        // normal map is then laid over the displaced surface.
        if (displacedHere)
        {
            s.AppendLine("    n = displacedNormal(n, fragPosition, uv);");
        }

        if (o.NormalMapped)
        {
            s.AppendLine("    mat3 frame = surfaceFrame(n, fragPosition, uv);");
            if (o.Relief == SurfaceRelief.Relief)
            {
                // lightShadow turns light directions into the surface's frame with this global, so
                // it is stored before the lights run.
                s.AppendLine("    reliefFrame = frame;");
            }
            if (o.Relief != SurfaceRelief.Bump)
            {
                // Dotting v with the three axes brings it into the surface's frame, as reliefUv
                // expects. From here on uv is the shifted coordinate, so the normal, colour,
                // highlight and emission maps all line up.
                s.AppendLine("    uv = reliefUv(uv, vec3(dot(v, frame[0]), dot(v, frame[1]), dot(v, frame[2])));");
            }

            // Map values 0 to 1 become -1 to 1, so (0.5, 0.5, 1) decodes to (0, 0, 1) and leaves
            // the normal as it was.
            s.AppendLine("    n = normalize(frame * (texture(_BumpMap, uv).xyz * 2.0 - 1.0));");
        }

        // Starts at white so that a program with neither _MainTex nor _Color still has a base
        // colour, and the two simply multiply when present.
        s.AppendLine("    vec4 albedo = vec4(1.0);");
        if (Has(properties, "_MainTex"))
        {
            s.AppendLine("    albedo *= texture(_MainTex, uv);");
        }

        if (Has(properties, "_Color"))
        {
            s.AppendLine("    albedo *= _Color;");
        }

        if (o.Blend == SurfaceBlend.Cutout)
        {
            // Tested after both factors, so the tint's alpha counts: texture alpha 0.8 times
            // _Color alpha 0.5 is 0.4, which a _Cutoff of 0.5 discards.
            s.AppendLine("    if (albedo.a < _Cutoff) { discard; }");
        }

        // addLight takes h in every program, so one without highlights passes zeros.
        s.AppendLine(o.Specular ? "    vec4 h = highlight(uv);" : "    vec4 h = vec4(0.0);");
        s.AppendLine("""
                vec3 diffuse = vec3(0.0);
                vec3 specular = vec3(0.0);
            """);
        // Mobile lights the first directional light here, and vertexLighting starts at index 1 and
        // takes all point lights, so none is counted twice: three directional and two point lights
        // mean one per pixel and four per vertex. Those four get no highlight, ramp or relief
        // shadow. The full version must not add fragVertexLight for the same reason. Point lights
        // fade by the square: at half the range, 0.25 is left.
        s.AppendLine(o.Mobile
            ? """
                  // Mobile: one light per pixel, the rest from the vertices.
                  if (directionalCount > 0) { addLight(-directionalDirection[0], directionalColor[0], n, v, h, diffuse, specular); }
                  diffuse += fragVertexLight;
              """
            : """
                  for (int i = 0; i < directionalCount; i++)
                  {
                      addLight(-directionalDirection[i], directionalColor[i], n, v, h, diffuse, specular);
                  }

                  for (int i = 0; i < pointCount; i++)
                  {
                      vec3 d = pointPosition[i] - fragPosition;
                      float dist = length(d);
                      float fade = clamp(1.0 - dist / max(pointRange[i], 0.0001), 0.0, 1.0);
                      addLight(d / max(dist, 0.0001), pointColor[i] * fade * fade, n, v, h, diffuse, specular);
                  }
              """);
        // The highlight is added outside the product, so the surface's colour does not tint it,
        // and ambient reaches even unlit faces.
        s.AppendLine("    vec3 colour = albedo.rgb * (ambient + diffuse) + specular;");
        if (o.Rim)
        {
            // Zero where the surface faces the eye and strongest at the silhouette: a dot of 0.5
            // with _RimPower 3 gives 0.125. The clamp keeps the base of pow from going negative,
            // where its result is undefined.
            s.AppendLine("    colour += _RimColor.rgb * pow(1.0 - clamp(dot(v, n), 0.0, 1.0), _RimPower);");
        }

        if (o.Emissive)
        {
            // Added after lighting, so it shows at full strength in the dark.
            s.AppendLine("    colour += texture(_EmissiveMap, uv).rgb * _EmissiveStrength;");
        }

        if (o.Reflective)
        {
            // Uses the final normal, so bumps and displacement also bend the reflection. The
            // direction is in world space, and the base colour does not tint the result.
            s.AppendLine("    colour += texture(_Cube, reflect(-v, n)).rgb * _ReflectColor.rgb;");
        }

        // Only a transparent program passes its alpha on to blending; the others write 1, whatever
        // the texture's alpha holds.
        s.AppendLine(o.Blend == SurfaceBlend.Transparent ? "    finalColor = vec4(colour, albedo.a);" : "    finalColor = vec4(colour, 1.0);");
        s.AppendLine("}");
        return s.ToString();
    }
}
