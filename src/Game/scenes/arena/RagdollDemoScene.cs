using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Effects.Ragdoll;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// "RagdollDemo": three ghouls sway and shamble on a stone floor; every five seconds they drop as
/// jointed ragdolls that take over their pose, and five seconds later each stands up again where
/// it fell, blending from the ragdoll's pose back into its clip (the demonstration cycle of
/// <see cref="ExampleScript"/>). Escape pauses; "Main menu" leaves.
/// </summary>
public static class RagdollDemoScene
{
    public const string Name = "RagdollDemo";

    public const string SwayClip = "sway";
    public const string ShambleClip = "shamble";

    /// <summary>How far from its spot a ghoul may stand up (see <see cref="ExampleScript.stageRadius"/>).</summary>
    public const float StageRadius = 3f;

    public static readonly Vector3[] Spots = [new(-2.4f, 0f, 0f), new(0f, 0f, 0.6f), new(2.4f, 0f, 0f)];

    public static readonly string[] Clips = [SwayClip, ShambleClip, SwayClip];

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1f;
        Display.CursorVisible = true;
        Stage(world);

        var template = Character(world, "Ghoul");
        template.SetActive(false);
        template.Transform.Position = new Vector3(0f, -50f, 0f);
        var ragdoll = RagdollTemplate.From(template, RagdollSkeleton.Humanoid(HumanoidLayout.Ghoul), boneMass: 8f);
        ragdoll.SceneObject.Name = "Ghoul Ragdoll";

        var characters = new SceneObject?[Spots.Length];
        for (var i = 0; i < Spots.Length; i++)
        {
            var ghoul = template.Copy(Spots[i], Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            ghoul.Name = "Ghoul " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ghoul.SetActive(true);
            ghoul.GetComponent<Animation>()!.Play(Clips[i]);
            characters[i] = ghoul;
        }

        var demo = new SceneObject(world, "Ragdoll Demo").AddComponent<ExampleScript>();
        demo.objectsToKill = characters;
        demo.ragdollsToCreate = [.. Spots.Select(_ => ragdoll.SceneObject)];
        demo.objectsToCreate = [.. Spots.Select(_ => template)];
        demo.objectAnimations = [.. Clips];

        // The ghouls fall forwards, towards the eye, and stand up where they lie: within three metres
        // of its spot each stays in the picture for as long as the demo is watched.
        demo.stageRadius = StageRadius;
        demo.SceneObject.AddComponent<RagdollDemoHud>();
    }

    /// <summary>An animated ghoul: the arena's body with two looping clips that key every part wholly, so a blend out of a ragdoll's pose ends in the clip's.</summary>
    public static SceneObject Character(World world, string name)
    {
        var ghoul = new SceneObject(world, name);
        GhoulBody.Build(world, ghoul.Transform, HumanoidLayout.Ghoul);
        var animation = ghoul.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Sway());
        animation.AddClip(Shamble());
        return ghoul;
    }

    // Swaying where it stands, leaning a little forward, arms hanging and swinging.
    private static AnimationClip Sway()
    {
        var clip = EnemyClips.Motion(
            SwayClip,
            2.4f,
            whole: [(0f, 2f), (0.5f, 5f), (1f, 2f)],
            waist: [(0f, 6f), (0.25f, 12f), (0.5f, 6f), (0.75f, 0f), (1f, 6f)],
            parts: new Dictionary<string, (float, float)[]>
            {
                [HumanoidLayout.Head] = [(0f, 0f), (0.5f, 15f), (1f, 0f)],
                [HumanoidLayout.ArmL] = [(0f, -20f), (0.5f, 15f), (1f, -20f)],
                [HumanoidLayout.ArmR] = [(0f, 15f), (0.5f, -20f), (1f, 15f)],
            },
            fullPose: true);
        clip.WrapMode = WrapMode.Loop;
        return clip;
    }

    // Shambling on the spot: legs and arms swinging against each other, the body bobbing forward.
    private static AnimationClip Shamble()
    {
        var clip = EnemyClips.Motion(
            ShambleClip,
            1.6f,
            whole: [(0f, 3f), (0.25f, 6f), (0.5f, 3f), (0.75f, 6f), (1f, 3f)],
            waist: [(0f, 14f), (0.5f, 18f), (1f, 14f)],
            parts: new Dictionary<string, (float, float)[]>
            {
                [HumanoidLayout.LegL] = [(0f, -20f), (0.5f, 20f), (1f, -20f)],
                [HumanoidLayout.LegR] = [(0f, 20f), (0.5f, -20f), (1f, 20f)],
                [HumanoidLayout.ArmL] = [(0f, 30f), (0.5f, -45f), (1f, 30f)],
                [HumanoidLayout.ArmR] = [(0f, -45f), (0.5f, 30f), (1f, -45f)],
                [HumanoidLayout.Head] = [(0f, -10f), (0.5f, 5f), (1f, -10f)],
            },
            fullPose: true);
        clip.WrapMode = WrapMode.Loop;
        return clip;
    }

    private static void Stage(World world)
    {
        var eye = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 2.6f, -7.5f);
        eye.Transform.LookAt(new Vector3(0f, 0.8f, 0.5f));
        eye.AddComponent<Camera>().ClearColor = new Color(0.05f, 0.06f, 0.1f).ToVector4();

        var moon = new SceneObject(world, "Moon");
        moon.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.8f, 0f);
        var light = moon.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(0.8f, 0.82f, 0.92f);
        light.Intensity = 0.9f;

        // The floor is on the default layer: the stand-up ray looks for it there.
        ArenaKit.Block(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), ArenaKit.Paint(new Color(0.33f, 0.31f, 0.29f), name: "flagstones"));
        ArenaKit.Block(world, "Back Wall", new Vector3(0f, 2f, 8f), new Vector3(40f, 4f, 1f), ArenaKit.Paint(new Color(0.28f, 0.27f, 0.26f), name: "dark stone"));
        ArenaKit.Bulb(world, "Torch", new Vector3(-4f, 3f, 7.3f), new Color(1f, 0.55f, 0.2f), 9f, 1.2f);
        ArenaKit.Bulb(world, "Torch", new Vector3(4f, 3f, 7.3f), new Color(1f, 0.55f, 0.2f), 9f, 1.2f);
    }
}
