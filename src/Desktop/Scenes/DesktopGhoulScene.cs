using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Scenes.Arena;
using Color = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>
/// The arena's ghoul before a plain blue wall, for the window tests. "DesktopGhoulDissolve" + a
/// percentage: a ghoul dead and dissolving, seen from the front, its dissolve that far along
/// (0: standing whole). "DesktopGhoulSwing": a ghoul seen from its left side, with someone to hit
/// 1.5 m in front of it (to the right of the picture), so it starts its swing on the first frame.
/// <see cref="ScreenOf"/> places world points in the 1280×720 picture.
/// </summary>
public static class DesktopGhoulScene
{
    public const string DissolvePrefix = "DesktopGhoulDissolve";
    public const string SwingName = "DesktopGhoulSwing";

    /// <summary>"DesktopArena" + a count: the arena as the game builds it, with that many ghouls and a player they cannot kill (for measuring).</summary>
    public const string CrowdPrefix = "DesktopArena";

    public static readonly int[] CrowdSizes = [100, 200, 400];

    public static readonly int[] DissolvePercents = [0, 50, 97];

    public static readonly Color Wall = Color.FromBytes(30, 60, 160);

    public static readonly Vector3 CameraPosition = new(0f, 1.1f, -4f);

    private const float FieldOfView = 60f;

    public static string DissolveName(int percent) => DissolvePrefix + percent.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Vector2 ScreenOf(Vector3 world)
    {
        var d = world - CameraPosition;
        var f = 360f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(640f + (d.X / d.Z * f), 360f - (d.Y / d.Z * f));
    }

    public static void Register(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var percent in DissolvePercents)
        {
            registry.Register(DissolveName(percent), w => BuildDissolve(w, percent / 100f));
        }

        registry.Register(SwingName, BuildSwing);
        foreach (var size in CrowdSizes)
        {
            registry.Register(CrowdPrefix + size.ToString(System.Globalization.CultureInfo.InvariantCulture), w => BuildCrowd(w, size));
        }
    }

    private static void BuildCrowd(World world, int ghouls)
    {
        ActionArenaScene.Build(world);
        world.FindComponent<GhoulGate>()!.Call(Math.Max(0, ghouls - ActionArenaScene.StartingGhouls));
        if (world.FindWithTag("Player")?.GetComponent<PlayerStatSystem>() is { } stats)
        {
            stats.Enabled = false;
        }
    }

    private static void BuildDissolve(World world, float amount)
    {
        Stage(world);
        var ghoul = Ghoul(world, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        if (amount > 0f)
        {
            // Dead, fallen no further, and that far into its fade: the ghoul's own dissolve goes on from there.
            var ai = ghoul.GetComponent<EnemyAI>()!;
            ai.isDead = true;
            ai.isDissolving = true;
            ai.dissolveValue = amount;
        }
    }

    private static void BuildSwing(World world)
    {
        Stage(world);
        Ghoul(world, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var target = new SceneObject(world, "Player") { Tag = "Player" };
        target.Transform.Position = new Vector3(1.5f, 0f, 0f);
    }

    private static SceneObject Ghoul(World world, Quaternion facing)
    {
        var template = ActionArenaScene.GhoulTemplate(world, "dissolve");
        var ghoul = template.Copy(Vector3.Zero, facing);
        ghoul.SetActive(true);
        return ghoul;
    }

    private static void Stage(World world)
    {
        var view = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = CameraPosition;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Color.Black.ToVector4();

        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.6f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1f;

        var wall = new SceneObject(world, "Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        wall.Transform.LocalScale = new Vector3(40f, 30f, 1f);
        wall.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        wall.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")) { Color = Wall };
    }
}
