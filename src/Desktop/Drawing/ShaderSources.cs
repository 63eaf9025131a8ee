namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The GLSL 330 programs. Lighting happens in the engine's world space (the z flip is only in the
/// view), so light positions and directions go in as the scene has them.
/// </summary>
public static class ShaderSources
{
    public const int MaxDirectionalLights = 4;
    public const int MaxPointLights = 8;

    // What every vertex program takes from a mesh and hands to the one fragment program.
    private const string VertexInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        """;

    private const string VertexOutputs = """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        """;

    public const string SingleVertex = $$"""
        #version 330
        {{VertexInputs}}
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        {{VertexOutputs}}
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For merged meshes, whose vertices arrive already in world space.</summary>
    public const string WorldSpaceVertex = $$"""
        #version 330
        {{VertexInputs}}
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        {{VertexOutputs}}
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = $$"""
        #version 330
        {{VertexInputs}}
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        {{VertexOutputs}}
        void main()
        {
            // Two matrix-vector products instead of a matrix-matrix one per vertex.
            vec4 worldPosition = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = worldPosition.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * worldPosition;
        }
        """;

    /// <summary>The scene's lights as every lit program declares them (<see cref="SceneLights"/> fills them).</summary>
    public static readonly string LightUniforms = $$"""
        uniform vec3 ambient;
        uniform int directionalCount;
        uniform vec3 directionalDirection[{{MaxDirectionalLights}}];
        uniform vec3 directionalColor[{{MaxDirectionalLights}}];
        uniform int pointCount;
        uniform vec3 pointPosition[{{MaxPointLights}}];
        uniform vec3 pointColor[{{MaxPointLights}}];
        uniform float pointRange[{{MaxPointLights}}];
        """;

    /// <summary>
    /// What the lit fragment programs share, for a draw that <paramref name="directional"/>
    /// directional and <paramref name="points"/> point lights reach: the vertex programs' outputs,
    /// the surface's texture, colour and dissolve amount, the lights, and the light that reaches a
    /// point of the surface. The counts are written into the program rather than read from a
    /// uniform: llvmpipe runs a loop over a uniform count with every light's values fetched lane
    /// by lane, which cost as much as three more lights (the showcase's 5-light draws took about a
    /// fifth more CPU); written out, each light is a few plain instructions on values loaded once.
    /// </summary>
    public static string LitFragmentHeader(int directional, int points) => $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        {{LightUniforms}}
        uniform float dissolveAmount;
        out vec4 finalColor;

        vec3 directionalLight(int i, vec3 n)
        {
            return directionalColor[i] * max(dot(n, -directionalDirection[i]), 0.0);
        }

        // One inverse square root a light instead of a root and two divisions: the lights are
        // most of a lit pixel's cost on the software rasteriser.
        vec3 pointLight(int i, vec3 p, vec3 n)
        {
            vec3 d = pointPosition[i] - p;
            float inverse = inversesqrt(max(dot(d, d), 1e-8));
            float fade = clamp(1.0 - dot(d, d) * inverse / max(pointRange[i], 0.0001), 0.0, 1.0);
            return pointColor[i] * (max(dot(n, d), 0.0) * inverse * fade * fade);
        }

        // Ambient, every directional light, and every point light fading to none at its range.
        vec3 sceneLight(vec3 p, vec3 n)
        {
            vec3 light = ambient;
        {{LightTerms(directional, points)}}
            return light;
        }
        """;

    /// <summary>The terms of <c>sceneLight</c>, one line a light, each with its index written in.</summary>
    private static string LightTerms(int directional, int points)
    {
        directional = Math.Clamp(directional, 0, MaxDirectionalLights);
        points = Math.Clamp(points, 0, MaxPointLights);
        var terms = new System.Text.StringBuilder();
        for (var i = 0; i < directional; i++)
        {
            terms.Append("    light += directionalLight(").Append(i).Append(", n);\n");
        }

        for (var i = 0; i < points; i++)
        {
            terms.Append("    light += pointLight(").Append(i).Append(", p, n);\n");
        }

        return terms.ToString();
    }

    /// <summary>
    /// Lit surfaces that no point light reaches, their ambient and directional light worked out
    /// at each vertex by a vertex program made by <see cref="VertexLit"/>. Without point lights a
    /// pixel's light depends only on its normal, which is the same all over a flat face: the launch
    /// levels' blocks and walls, the map's floor and the menus' backdrops get the light they got per
    /// pixel, and a rounded surface differs from it by a few levels at most. The lighting loop was
    /// most of those pixels' cost on the software rasteriser. The discard below is never taken (no
    /// alpha is negative); it is there because llvmpipe tests depth after shading in a program
    /// that may discard, and measured on this renderer that costs less CPU in the launch levels,
    /// the map and the menus than testing it first (<see cref="EarlyDepthFragment"/>).
    /// </summary>
    public const string VertexLitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < 0.0)
            {
                discard;
            }

            // Lit surfaces are opaque: the texture's alpha does not leave holes in the picture's alpha.
            finalColor = vec4(base.rgb * fragLight, 1.0);
        }
        """;

    // What a vertex program adds to hand the ambient and directional light at the vertex over.
    private static readonly string VertexLightDeclarations = $$"""
        uniform vec3 ambient;
        uniform vec3 directionalDirection[{{MaxDirectionalLights}}];
        uniform vec3 directionalColor[{{MaxDirectionalLights}}];
        out vec3 fragLight;

        """;

    /// <summary>
    /// One of the vertex programs that also works out, after its world normal, the ambient and
    /// <paramref name="directional"/> directional lights at each vertex for
    /// <see cref="VertexLitFragment"/>, one line a light as <see cref="LitFragmentHeader"/> writes them.
    /// </summary>
    public static string VertexLit(string vertex, int directional)
    {
        var sum = new System.Text.StringBuilder("    vec3 lightNormal = normalize(fragNormal);\n    fragLight = ambient;\n");
        for (var i = 0; i < Math.Clamp(directional, 0, MaxDirectionalLights); i++)
        {
            sum.Append("    fragLight += directionalColor[").Append(i).Append("] * max(dot(lightNormal, -directionalDirection[").Append(i).Append("]), 0.0);\n");
        }

        var main = vertex.IndexOf("void main()", StringComparison.Ordinal);
        var end = vertex.LastIndexOf('}');
        return vertex[..main] + VertexLightDeclarations + vertex[main..end] + sum + vertex[end..];
    }

    /// <summary>
    /// The same light worked out per pixel: the picture <see cref="VertexLitFragment"/> is measured
    /// against (<see cref="ShaderLibrary.PixelLightingVariable"/>).
    /// </summary>
    public static string Fragment(int directional, int points) => $$"""
        {{LitFragmentHeader(directional, points)}}

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < 0.0)
            {
                discard;
            }

            finalColor = vec4(base.rgb * sceneLight(fragPosition, normalize(fragNormal)), 1.0);
        }
        """;

    /// <summary>
    /// Lit surfaces that point lights reach: the same picture, but it never discards, so llvmpipe
    /// tests depth before shading and the hidden pixels of a crowd (the arena's ghouls, each
    /// lit by up to eight eye glows) cost no lighting.
    /// </summary>
    public static string EarlyDepthFragment(int directional, int points) => $$"""
        {{LitFragmentHeader(directional, points)}}

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * sceneLight(fragPosition, normalize(fragNormal)), 1.0);
        }
        """;

    /// <summary>Unlit, see-through and additive surfaces: texture × colour, no lights.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// Only where the dissolve program does not compile: lit or unlit as the material is, with
    /// pixels cut away by a coarse hash of the texture coordinates below the dissolve amount.
    /// </summary>
    public static string CutOutFragment(int directional, int points) => $$"""
        {{LitFragmentHeader(directional, points)}}

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (dissolveAmount > 0.0 && hash(floor(fragTexCoord * 64.0)) < dissolveAmount)
            {
                discard;
            }

            finalColor = lit == 0 ? base : vec4(base.rgb * sceneLight(fragPosition, normalize(fragNormal)), 1.0);
        }
        """;
}
