using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// The drawn body of a ghoul on a <see cref="HumanoidLayout"/>: seven parts under the root (the
/// names the clips and the ragdoll know), a face on the head (two glowing eyes and a mouth, drawn,
/// not lit) and the eye glow, a light of its own on the head that the dissolve flares.
/// </summary>
internal sealed record GhoulBody(SceneObject[] Parts, SceneObject[] Face, SceneObject EyeGlow)
{
    public const string EyeGlowName = "Eye Glow";

    public static readonly Color Flesh = new(0.45f, 0.52f, 0.38f);
    public static readonly Color Rags = new(0.3f, 0.24f, 0.2f);
    public static readonly Color EyeColor = new(1f, 0.85f, 0.25f);

    // Coarse balls: a yard of two hundred ghouls draws every one of their vertices each frame.
    private static readonly Lazy<Mesh> HeadMesh = new(() => PrimitiveMeshes.Sphere(10, 6));
    private static readonly Lazy<Mesh> EyeMesh = new(() => PrimitiveMeshes.Sphere(5, 3));
    private static readonly Lazy<Mesh> BoxMesh = new(PrimitiveMeshes.Cube);

    private static readonly Lazy<Material> FleshPaint = new(() => ArenaKit.Paint(Flesh, name: "ghoul"));
    private static readonly Lazy<Material> RagsPaint = new(() => ArenaKit.Paint(Rags, name: "ghoul rags"));
    private static readonly Lazy<Material> EyePaint = new(() => ArenaKit.Paint(EyeColor, glow: true, name: "ghoul eyes"));
    private static readonly Lazy<Material> MouthPaint = new(() => ArenaKit.Paint(new Color(0.08f, 0.04f, 0.04f), name: "ghoul mouth"));

    /// <summary>Every drawn object of the body, face included: what a dissolve fades.</summary>
    public SceneObject[] Drawn => [.. Parts, .. Face];

    public static GhoulBody Build(World world, Transform root, HumanoidLayout? layout = null)
    {
        layout ??= HumanoidLayout.Ghoul;
        var parts = new List<SceneObject>();
        SceneObject? head = null;
        foreach (var part in layout.Parts)
        {
            var (mesh, paint) = part.Name switch
            {
                HumanoidLayout.Head => (HeadMesh.Value, FleshPaint.Value),
                HumanoidLayout.Pelvis or HumanoidLayout.LegL or HumanoidLayout.LegR => (BoxMesh.Value, RagsPaint.Value),
                _ => (BoxMesh.Value, FleshPaint.Value),
            };
            var o = Shapes.Shape(world, part.Name, mesh, part.Rest, part.Size, paint, root);
            parts.Add(o);
            if (part.Name == HumanoidLayout.Head)
            {
                head = o;
            }
        }

        // The face sits on the head's front (+Z); the head's scale is undone so sizes read in metres.
        var headSize = layout.Part(HumanoidLayout.Head).Size;
        Vector3 OnHead(Vector3 metres) => metres / headSize;
        var face = new[]
        {
            Shapes.Shape(world, "Eye L", EyeMesh.Value, OnHead(new Vector3(-0.07f, 0.03f, 0.14f)), OnHead(new Vector3(0.07f, 0.05f, 0.05f)), EyePaint.Value, head!.Transform),
            Shapes.Shape(world, "Eye R", EyeMesh.Value, OnHead(new Vector3(0.07f, 0.03f, 0.14f)), OnHead(new Vector3(0.07f, 0.05f, 0.05f)), EyePaint.Value, head.Transform),
            Shapes.Shape(world, "Mouth", BoxMesh.Value, OnHead(new Vector3(0f, -0.07f, 0.15f)), OnHead(new Vector3(0.12f, 0.03f, 0.03f)), MouthPaint.Value, head.Transform),
        };

        var glow = new SceneObject(world, EyeGlowName, head.Transform);
        glow.Transform.LocalPosition = OnHead(new Vector3(0f, 0.03f, 0.3f));
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.3f, 0.1f);
        light.Range = 2.5f;
        light.Intensity = 0.8f;
        return new GhoulBody([.. parts], face, glow);
    }
}
