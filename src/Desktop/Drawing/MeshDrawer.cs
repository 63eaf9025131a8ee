using System.Numerics;
using CrystalCannon.Desktop.Drawing.Surfaces;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = CrystalCannon.Engine.Rendering.Color;
using EngineMaterial = CrystalCannon.Engine.Rendering.Material;
using EngineMesh = CrystalCannon.Engine.Rendering.Mesh;
using Bounds = CrystalCannon.Engine.Physics.Bounds;
using RlMaterial = Raylib_cs.Material;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws mesh renderers. Renderers whose world box lies outside the camera's view are skipped.
/// Opaque surfaces that share a mesh and a look are drawn together: small meshes merged into one
/// streamed mesh, larger ones in one instanced call (thousands of cubes cost a handful of calls);
/// transparent ones and fog volumes follow, far to near, without writing depth. Each draw is
/// handed only the point lights that reach its box. Materials beyond a renderer's sub-meshes are
/// layers: each is drawn over the whole mesh, pulled a little toward the camera.
/// </summary>
public sealed class MeshDrawer : IDisposable
{
    private static readonly EngineMaterial Fallback = new(CrystalCannon.Engine.Rendering.Shader.Default) { Name = "fallback" };

    private readonly MeshCache _meshes;
    private readonly MeshBatcher _batcher = new();
    private readonly TextureCache _textures;
    private readonly ShaderLibrary _shaders;
    private readonly Dictionary<DrawKey, Group> _opaque = new();
    private readonly List<(float Depth, DrawKey Key, Matrix4x4 Transform, EngineMaterial Material, Bounds Box)> _transparent = new();
    private readonly List<Matrix4x4> _single = new(1) { default };
    private readonly SurfaceDrawer _surfaces;
    private readonly List<DrawKey> _emptied = new();
    private readonly List<(Bounds Local, Matrix4x4 Transform)> _fogVolumes = new();
    private readonly Stack<Group> _spareGroups = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineMaterial, Look> _looks = new();
    private readonly Action<Raylib_cs.Mesh> _drawMerged;
    private FogDrawer? _fog;
    private RlMaterial _material;
    private Vector3 _eye;
    private Comparison<Matrix4x4>? _nearFirst;

    public MeshDrawer(MeshCache meshes, TextureCache textures, ShaderLibrary shaders)
    {
        _meshes = meshes;
        _textures = textures;
        _shaders = shaders;
        _material = LoadMaterialDefault();
        _drawMerged = DrawMerged;
        _surfaces = new SurfaceDrawer(textures);
    }

    /// <summary>Draw calls made for the last camera (for the benchmark's figures).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Renderers left out of the last camera's pass because they lay outside its view.</summary>
    public int LastCulled { get; private set; }

    /// <summary>
    /// Draws the renderers through <paramref name="camera"/>; <paramref name="time"/> is the game's
    /// clock in seconds (what moves in a shader, such as fog textures, moves with the game).
    /// </summary>
    public void Draw(IReadOnlyList<MeshRenderer> renderers, Camera camera, SceneLights lights, float time)
    {
        Collect(renderers, camera);
        LastDrawCalls = 0;

        // Back faces are never drawn; set it here rather than trust what earlier drawing left.
        Rlgl.EnableBackfaceCulling();

        _emptied.Clear();
        foreach (var (key, group) in _opaque)
        {
            if (group.Transforms.Count == 0)
            {
                _emptied.Add(key);
                continue;
            }

            if (TakesLights(key.Kind))
            {
                lights.Select(group.Min, group.Max, group.Transforms.Count == 1 ? SceneLights.MaxPointLightsPerSurface : ShaderSources.MaxPointLights);
            }

            // Nearest first, so the depth test spares the pixels of what stands behind: a pack of
            // ghouls around the camera drew every body over every other (about a fifth less work
            // for llvmpipe with 200 of them).
            _eye = camera.Transform.Position;
            group.Transforms.Sort(_nearFirst ??= (a, b) => Vector3.DistanceSquared(a.Translation, _eye).CompareTo(Vector3.DistanceSquared(b.Translation, _eye)));
            DrawGroup(key, group.Transforms, camera, lights);
            group.Clear();
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            var fogDepth = CollectFogVolumes() && Fog is { } fog && fog.BeginVolumes(camera, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_fogVolumes));
            Rlgl.DisableDepthMask();
            foreach (var (_, key, transform, material, box) in _transparent)
            {
                if (key.Kind == ShaderKind.Fog)
                {
                    DrawFog(key, transform, material, camera, fogDepth, time);
                    continue;
                }

                if (TakesLights(key.Kind))
                {
                    lights.Select(box.Min, box.Max, SceneLights.MaxPointLightsPerSurface);
                }

                BeginBlendMode(key.Kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
                _single[0] = transform;
                DrawGroup(key, _single, camera, lights);
                EndBlendMode();
            }

            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }

        DropUnusedGroups();
    }

    /// <summary>
    /// Forgets the groups nobody drew this pass and keeps them for new looks: a look that changes
    /// every frame (a dissolving crystal) gets a new key each frame, and its group (with its list)
    /// is the one the old key left.
    /// </summary>
    private void DropUnusedGroups()
    {
        foreach (var key in _emptied)
        {
            if (_opaque.Remove(key, out var group))
            {
                _spareGroups.Push(group);
            }
        }

        _emptied.Clear();
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, Camera camera)
    {
        var view = ViewVolume.Of(camera);
        LastCulled = 0;
        // By index: a foreach over the interface would box an enumerator every frame.
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.IsActiveAndEnabled || !CameraPass.Sees(camera, renderer.SceneObject.Layer) || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var transform = renderer.WorldMatrix;
            var box = mesh.Bounds.Transformed(transform);
            if (!view.Touches(box))
            {
                LastCulled++;
                continue;
            }

            var parts = _meshes.Get(mesh);
            if (parts.Count == 0)
            {
                continue;
            }

            var count = renderer.MaterialCount;
            var depth = CameraPass.DepthOf(camera, renderer.Transform.Position);
            var baseKind = ShaderKind.Lit;
            for (var p = 0; p < parts.Count; p++)
            {
                var material = count == 0 ? Fallback : renderer.SharedMaterialAt(Math.Min(p, count - 1)) ?? Fallback;
                var key = KeyFor(mesh, p, material, layer: false);
                baseKind = key.Kind;
                Add(key, transform, material, box, depth);
            }

            // Materials beyond the sub-meshes are laid over the whole mesh (not over a fog
            // volume's proxy box, which is no surface of its own).
            if (count > parts.Count && baseKind != ShaderKind.Fog)
            {
                for (var m = parts.Count; m < count; m++)
                {
                    var layer = renderer.SharedMaterialAt(m) ?? Fallback;
                    for (var p = 0; p < parts.Count; p++)
                    {
                        Add(KeyFor(mesh, p, layer, layer: true), transform, layer, box, depth);
                    }
                }
            }
        }
    }

    private void Add(DrawKey key, Matrix4x4 transform, EngineMaterial material, Bounds box, float depth)
    {
        if (key.Kind is ShaderKind.Transparent or ShaderKind.Additive or ShaderKind.Fog or ShaderKind.SurfaceBlended)
        {
            _transparent.Add((depth, key, transform, material, box));
            return;
        }

        if (!_opaque.TryGetValue(key, out var group))
        {
            group = _spareGroups.Count > 0 ? _spareGroups.Pop() : new Group();
            _opaque[key] = group;
        }

        group.Add(transform, box);
    }

    private DrawKey KeyFor(EngineMesh mesh, int part, EngineMaterial material, bool layer)
    {
        // A material's look is read once per change, not once per object that wears it.
        if (!_looks.TryGetValue(material, out var look) || look.Version != material.Version || look.Texture is { IsReleased: true })
        {
            var kind = DissolvePrograms.KindFor(_shaders.KindOf(material.Shader), material);
            var texture = material.MainTexture;
            // Fog without its program: a see-through tint, as dense as the fog would look.
            var color = kind == ShaderKind.Transparent && ShaderLibrary.IsFog(material.Shader)
                ? EngineColor.FromVector4(FogParameters.From(material).TintColor)
                : material.Color;
            // A material that changes every frame (a dissolve amount, a scrolling texture) reuses its look.
            if (look is null)
            {
                look = new Look();
                _looks.AddOrUpdate(material, look);
            }

            look.Version = material.Version;
            look.Kind = kind;
            look.Color = color;
            look.Texture = texture is { IsReleased: false } ? texture : null;
            look.Offset = material.MainTextureOffset;
            look.Scale = material.MainTextureScale;
            look.Dissolve = DissolvePrograms.Reads(kind) ? material.GetFloat(EngineMaterial.DissolveProperty) : 0f;
        }

        // A surface-family program reads many of its material's values: its draws are told apart by material.
        var surface = look.Kind is ShaderKind.Surface or ShaderKind.SurfaceBlended ? material : null;
        return new DrawKey(mesh, part, look.Kind, look.Color, look.Texture, look.Offset, look.Scale, look.Dissolve, surface, layer);
    }

    private unsafe void DrawGroup(DrawKey key, List<Matrix4x4> transforms, Camera camera, SceneLights lights)
    {
        var parts = _meshes.Get(key.Mesh);
        if (key.Part >= parts.Count)
        {
            return;
        }

        if (key.Layer)
        {
            GlCalls.PolygonOffset(true);
        }

        if (key.Surface is { } surfaceMaterial)
        {
            if (_shaders.Surfaces.TryGet(surfaceMaterial.Shader.Name, out var surface))
            {
                foreach (var transform in transforms)
                {
                    _surfaces.Draw(surface, parts[key.Part], surfaceMaterial, transform, camera.Transform.Position, lights);
                    LastDrawCalls++;
                }
            }

            if (key.Layer)
            {
                GlCalls.PolygonOffset(false);
            }

            return;
        }

        var merged = transforms.Count > 1 && MeshBatcher.CanBatch(key.Mesh);
        var lit = TakesLights(key.Kind);
        var directional = lit ? lights.DirectionalCount : 0;
        var points = lit ? lights.PointCount : 0;
        var fresh = lit && !_shaders.IsLoaded(key.Kind, merged, transforms.Count, directional, points);
        var program = _shaders.ProgramFor(key.Kind, merged, transforms.Count, directional, points);
        if (lit)
        {
            program.SetLights(lights);
        }

        program.SetSurface(key.Kind, key.Offset, key.Scale, key.Dissolve);
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(key.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = key.Color.ToRaylib();
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(transforms);
        if (merged)
        {
            _batcher.Draw(key.Mesh, key.Part, all, _drawMerged);
        }
        else if (transforms.Count == 1)
        {
            DrawMesh(parts[key.Part], _material, transforms[0].ToRaylib());
            LastDrawCalls++;
        }
        else
        {
            // Raylib takes its own matrix layout: transpose in place, draw, and the list is cleared after.
            for (var i = 0; i < all.Length; i++)
            {
                all[i] = all[i].ToRaylib();
            }

            fixed (Matrix4x4* first = all)
            {
                DrawMeshInstanced(parts[key.Part], _material, first, all.Length);
            }

            LastDrawCalls++;
        }

        if (fresh)
        {
            ReadyOtherCounts(key.Kind, parts[key.Part], merged, transforms.Count, directional, Math.Min(lights.ScenePointCount, ShaderSources.MaxPointLights), camera);
        }

        if (key.Layer)
        {
            GlCalls.PolygonOffset(false);
        }
    }

    /// <summary>
    /// The first time a kind of lit draw (single, instanced or merged, with its look's state) needs
    /// a program, the programs for every other count of the scene's point lights are compiled and
    /// drawn once where nothing of them can be seen: llvmpipe readies its code for a program at its
    /// first draw (1-4 ms each, on top of the compile), so a light that comes within reach of a
    /// surface later (a ghoul walking up with its eye glows) would otherwise cost that frame the
    /// compile. The draw folds the mesh onto one point behind the camera, so no pixel is drawn.
    /// </summary>
    private unsafe void ReadyOtherCounts(ShaderKind kind, Raylib_cs.Mesh part, bool merged, int count, int directional, int most, Camera camera)
    {
        var behind = camera.Transform.Position - (camera.Transform.Forward * (camera.NearClipPlane + 1f));
        var nowhere = Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(behind);
        for (var points = 0; points <= most; points++)
        {
            if (_shaders.IsLoaded(kind, merged, count, directional, points))
            {
                continue;
            }

            _material.Shader = _shaders.ProgramFor(kind, merged, count, directional, points).Shader;
            if (merged || count == 1)
            {
                DrawMesh(part, _material, nowhere.ToRaylib());
            }
            else
            {
                var copy = nowhere.ToRaylib();
                DrawMeshInstanced(part, _material, &copy, 1);
            }
        }
    }

    // Made with the first fog volume drawn, which is when the fog program is compiled.
    private FogDrawer? Fog => _fog ??= _shaders.Fog is { } program ? new FogDrawer(program, _textures, _shaders.SceneDepth) : null;

    /// <summary>Whether draws of this kind light their surfaces (unlit, see-through and additive ones add up no lights).</summary>
    private static bool TakesLights(ShaderKind kind) => kind is ShaderKind.Lit or ShaderKind.Dissolve or ShaderKind.Surface or ShaderKind.SurfaceBlended;

    /// <summary>Gathers the boxes of this pass's fog volumes; false when there are none.</summary>
    private bool CollectFogVolumes()
    {
        _fogVolumes.Clear();
        foreach (var entry in _transparent)
        {
            // The proxy's own corners: a volume's bounds may be set wider than the proxy it draws.
            if (entry.Key.Kind == ShaderKind.Fog && entry.Key.Mesh.VertexSpan is { Length: > 0 } corners)
            {
                var min = corners[0];
                var max = corners[0];
                foreach (var corner in corners)
                {
                    min = Vector3.Min(min, corner);
                    max = Vector3.Max(max, corner);
                }

                _fogVolumes.Add((Bounds.FromMinMax(min, max), entry.Transform));
            }
        }

        return _fogVolumes.Count > 0;
    }

    private void DrawFog(DrawKey key, Matrix4x4 transform, EngineMaterial material, Camera camera, bool withDepth, float time)
    {
        var parts = _meshes.Get(key.Mesh);
        if (Fog is not { } fog || key.Part >= parts.Count)
        {
            return;
        }

        fog.Draw(parts[key.Part], key.Mesh, material, transform, camera, _material, withDepth, time);
        LastDrawCalls++;
    }

    private void DrawMerged(Raylib_cs.Mesh mesh)
    {
        DrawMesh(mesh, _material, Matrix4x4.Identity);
        LastDrawCalls++;
    }

    /// <summary>Frees what was kept for meshes that are gone; called once a frame.</summary>
    public void EndFrame() => _batcher.EndFrame();

    public unsafe void Dispose()
    {
        _batcher.Dispose();
        _surfaces.Dispose();

        // The shared material's shader and textures belong to the library and the cache.
        MemFree(_material.Maps);
        _material = default;
    }

    /// <summary>What a material's draws are grouped by, read again only when the material changes.</summary>
    private sealed class Look
    {
        public int Version { get; set; }

        public ShaderKind Kind { get; set; }

        public EngineColor Color { get; set; }

        public Texture? Texture { get; set; }

        public Vector2 Offset { get; set; }

        public Vector2 Scale { get; set; }

        public float Dissolve { get; set; }
    }

    private readonly record struct DrawKey(
        EngineMesh Mesh, int Part, ShaderKind Kind, EngineColor Color, Texture? Texture, Vector2 Offset, Vector2 Scale, float Dissolve, EngineMaterial? Surface, bool Layer);

    /// <summary>The copies of one look drawn together this pass, and the box around all of them (for choosing lights).</summary>
    private sealed class Group
    {
        public List<Matrix4x4> Transforms { get; } = new();

        public Vector3 Min { get; private set; }

        public Vector3 Max { get; private set; }

        public void Add(Matrix4x4 transform, Bounds box)
        {
            if (Transforms.Count == 0)
            {
                Min = box.Min;
                Max = box.Max;
            }
            else
            {
                Min = Vector3.Min(Min, box.Min);
                Max = Vector3.Max(Max, box.Max);
            }

            Transforms.Add(transform);
        }

        public void Clear() => Transforms.Clear();
    }
}
