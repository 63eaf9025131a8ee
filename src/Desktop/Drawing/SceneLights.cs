using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The scene's lights as the shaders take them: up to four directional lights for every surface,
/// and of the point lights (spot lights count as point lights) only those that reach a surface's
/// bounds (for a group drawn together, the box around all of it), strongest first, at most
/// <see cref="MaxPointLightsPerSurface"/>. A scene without lights
/// gets a soft light from above so that it is never black.
/// </summary>
public sealed class SceneLights
{
    public static readonly Vector3 DefaultAmbient = new(0.3f, 0.3f, 0.32f);

    /// <summary>
    /// Point lights handed to one object: as many as the program takes, so a surface that many
    /// lights reach (a floor under a row of braziers) keeps every one of them; what is saved is
    /// the loop over lights that do not reach a surface at all.
    /// </summary>
    public const int MaxPointLightsPerSurface = ShaderSources.MaxPointLights;

    private readonly List<PointLight> _points = new();
    private readonly float[] _scores = new float[ShaderSources.MaxPointLights];

    // Which of this frame's point lights the last choice took, in order: a choice that takes the
    // same ones again keeps the version, so no program sends its light uniforms again.
    private readonly int[] _chosen = new int[ShaderSources.MaxPointLights];
    private readonly int[] _lastChosen = new int[ShaderSources.MaxPointLights];
    private bool _chosenValid;

    public Vector3 Ambient { get; private set; } = DefaultAmbient;

    public int DirectionalCount { get; private set; }

    public Vector3[] DirectionalDirections { get; } = new Vector3[ShaderSources.MaxDirectionalLights];

    public Vector3[] DirectionalColors { get; } = new Vector3[ShaderSources.MaxDirectionalLights];

    /// <summary>Point lights chosen by the last <see cref="Select"/> (all of the scene's up to eight before any).</summary>
    public int PointCount { get; private set; }

    public Vector3[] PointPositions { get; } = new Vector3[ShaderSources.MaxPointLights];

    public Vector3[] PointColors { get; } = new Vector3[ShaderSources.MaxPointLights];

    public float[] PointRanges { get; } = new float[ShaderSources.MaxPointLights];

    /// <summary>Every point light of the scene this frame.</summary>
    public int ScenePointCount => _points.Count;

    /// <summary>
    /// Bumped by every <see cref="Gather"/> and by every <see cref="Select"/> that chose other lights
    /// than the one before, so a program uploads the lights only when they changed.
    /// </summary>
    public int Version { get; private set; }

    public void Gather(World world)
    {
        DirectionalCount = 0;
        _points.Clear();
        // The world's registry of active lights: no walk of the scene tree, no list per frame.
        foreach (var light in world.Registry<Light>().Span)
        {
            var colour = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                if (DirectionalCount < ShaderSources.MaxDirectionalLights)
                {
                    DirectionalDirections[DirectionalCount] = Vector3.Normalize(light.Transform.Forward);
                    DirectionalColors[DirectionalCount] = colour;
                    DirectionalCount++;
                }
            }
            else if (light.Range > 0f && colour != Vector3.Zero)
            {
                _points.Add(new PointLight(light.Transform.Position, colour, light.Range, colour.X + colour.Y + colour.Z));
            }
        }

        if (DirectionalCount == 0 && _points.Count == 0)
        {
            DirectionalDirections[0] = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            DirectionalColors[0] = new Vector3(0.7f);
            DirectionalCount = 1;
        }

        SelectAll();
    }

    /// <summary>
    /// Chooses the point lights that reach the box from <paramref name="min"/> to <paramref name="max"/>,
    /// the strongest there first (brightness × fade at the box's nearest point), at most <paramref name="limit"/>.
    /// </summary>
    public void Select(Vector3 min, Vector3 max, int limit)
    {
        limit = Math.Clamp(limit, 0, ShaderSources.MaxPointLights);
        var lastCount = PointCount;
        _chosen.AsSpan().CopyTo(_lastChosen);
        PointCount = 0;
        for (var index = 0; index < _points.Count; index++)
        {
            var light = _points[index];
            var nearest = Vector3.Clamp(light.Position, min, max);
            var distance = Vector3.Distance(nearest, light.Position);
            if (distance >= light.Range)
            {
                continue;
            }

            var fade = 1f - (distance / light.Range);
            var score = light.Brightness * fade * fade;

            // Insertion into the short list, strongest first.
            var at = PointCount;
            while (at > 0 && _scores[at - 1] < score)
            {
                at--;
            }

            if (at >= limit)
            {
                continue;
            }

            var last = Math.Min(PointCount, limit - 1);
            for (var i = last; i > at; i--)
            {
                _scores[i] = _scores[i - 1];
                PointPositions[i] = PointPositions[i - 1];
                PointColors[i] = PointColors[i - 1];
                PointRanges[i] = PointRanges[i - 1];
                _chosen[i] = _chosen[i - 1];
            }

            _scores[at] = score;
            _chosen[at] = index;
            PointPositions[at] = light.Position;
            PointColors[at] = light.Color;
            PointRanges[at] = light.Range;
            PointCount = Math.Min(PointCount + 1, limit);
        }

        // The same lights as the last choice of this frame's gathering: the programs that have them keep them.
        if (!_chosenValid || PointCount != lastCount || !_chosen.AsSpan(0, PointCount).SequenceEqual(_lastChosen.AsSpan(0, PointCount)))
        {
            Version++;
            _chosenValid = true;
        }
    }

    /// <summary>Hands every surface the first eight point lights (what drawing did before lights were chosen per surface).</summary>
    public void SelectAll()
    {
        PointCount = 0;
        Version++;
        _chosenValid = false;
        foreach (var light in _points)
        {
            if (PointCount == ShaderSources.MaxPointLights)
            {
                break;
            }

            PointPositions[PointCount] = light.Position;
            PointColors[PointCount] = light.Color;
            PointRanges[PointCount] = light.Range;
            PointCount++;
        }
    }

    private readonly record struct PointLight(Vector3 Position, Vector3 Color, float Range, float Brightness);
}
