/*
 * Assembles the cannon from a fixed stand and a pivot named "Cannon" that carries everything meant
 * to tilt with the aim. Launchers, the muzzle marker and the counting trigger are children of the
 * pivot at the same distance, so they stay together at any angle. The rotator is handed back for
 * the aim slider, while the HUD finds the pivot by name to reach its selector, so BuildCannon has
 * to run before the HUD is built and the name must not change.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Components;
using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.LevelBuilders;

public static partial class LaunchLevelScene
{
    /// <summary>
    /// Distance along the pivot's +z, shared by the muzzle marker, the launchers and the counting
    /// trigger; the shot preview starts from that marker.
    /// </summary>
    public const float MuzzleDistance = 1.3f;

    /// <summary>
    /// The cannon: a pivot pointing along +z that the aim slider tilts, a launcher per offered kind
    /// at the muzzle (only the chosen one active), the launch-counting trigger round it,
    /// and a dotted preview of the shot.
    /// </summary>
    internal static void BuildCannon(World world, LevelDefinition level, FamilyMember member, Templates templates, SceneObject clockHolder, SceneObject fire, out cannonRotate rotator)
    {
        var stand = new SceneObject(world, "Cannon Stand");
        stand.Transform.Position = level.Cannon;
        var metal = Shapes.Paint(Palette.Metal);
        Shapes.Shape(world, "Base", PrimitiveType.Cube, new Vector3(0, -0.55f, -0.1f), new Vector3(1.1f, 0.5f, 1.3f), metal, stand.Transform);
        // A cylinder's axis is upright, so a quarter turn about Z lays it along X and stands the
        // disc up as a wheel.
        Shapes.Shape(world, "Wheel", PrimitiveType.Cylinder, new Vector3(0.62f, -0.55f, 0), new Vector3(0.9f, 0.06f, 0.9f), new Color(0.45f, 0.3f, 0.18f), stand.Transform, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        Shapes.Shape(world, "Post", PrimitiveType.Cube, new Vector3(0, -1.6f, 0), new Vector3(0.4f, 1.6f, 0.4f), metal, stand.Transform);

        var pivot = new SceneObject(world, "Cannon");
        pivot.Transform.Position = level.Cannon;
        // Normalising (a, 0, 0, 1) gives a turn about X of 2·atan(a), so a = -0.2 lifts the muzzle
        // by about 22.6 degrees. The aim slider starts at the same AimStart without notifying, so
        // the pivot has to be set here.
        pivot.Transform.Rotation = Quaternion.Normalize(new Quaternion(level.AimStart, 0, 0, 1));
        var barrel = Shapes.Paint(new Color(0.22f, 0.24f, 0.3f));
        Shapes.Shape(world, "Barrel", PrimitiveType.Cylinder, new Vector3(0, 0, 0.45f), new Vector3(0.55f, 0.7f, 0.55f), barrel, pivot.Transform, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Shapes.Shape(world, "Rim", PrimitiveType.Cylinder, new Vector3(0, 0, 1.12f), new Vector3(0.66f, 0.06f, 0.66f), new Color(0.95f, 0.75f, 0.3f), pivot.Transform, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Shapes.Shape(world, "Breech", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.7f), barrel, pivot.Transform);

        rotator = pivot.AddComponent<cannonRotate>();
        rotator.cannon = pivot;

        var muzzle = new SceneObject(world, "Muzzle", pivot.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, MuzzleDistance);

        var selector = pivot.AddComponent<changerotate>();
        // Indexed by the kind's number, which must lie between 0 and 4. Kinds the level doesn't
        // offer stay null and reach the selector as null.
        SceneObject?[] slots = new SceneObject?[5];
        foreach (var kind in level.OfferedKinds)
        {
            var launcherObject = new SceneObject(world, "Launcher " + kind.Tag(), pivot.Transform);
            launcherObject.Transform.LocalPosition = new Vector3(0, 0, MuzzleDistance);
            var launcher = member.AddLauncher(launcherObject);
            launcher.bullet_Template = templates.BallOf(kind);
            launcher.fireRate = 1f;
            launcher.ClockHolder = clockHolder;
            launcher.buttonoff = fire;
            var loaded = new SceneObject(world, "Loaded Ball", launcherObject.Transform);
            loaded.Transform.LocalPosition = new Vector3(0, 0, -0.25f);
            // Drawn only, with no body or collider, so it cannot disturb the real ball launched
            // from the template.
            Templates.BallLook(world, kind, loaded.Transform, 0.5f);
            slots[(int)kind] = launcherObject;
        }

        selector.p1 = slots[0];
        selector.p2 = slots[1];
        selector.p3 = slots[2];
        selector.p4 = slots[3];
        selector.p5 = slots[4];

        // The counting trigger wraps the muzzle: a ball starts inside it, so it is counted on its
        // first step whatever the speed and aim (a soft lob used to drop under a gate ahead of it).
        var counter = new SceneObject(world, "Launch Counter", pivot.Transform);
        counter.Transform.LocalPosition = new Vector3(0, 0, MuzzleDistance);
        var gate = counter.AddComponent<BoxCollider>();
        gate.Size = new Vector3(1.2f, 1.2f, 1.2f);
        // A trigger reports the ball without stopping it. The cube reaches from 0.7 to 1.9 along
        // the pivot.
        gate.IsTrigger = true;
        counter.AddComponent<shootdetect>();

        var preview = pivot.AddComponent<AimPreview>();
        preview.muzzle = muzzle;
        preview.fireButton = fire;
        var dot = Shapes.Paint(new Color(1f, 1f, 1f, 0.75f), glow: true);
        for (var i = 0; i < 14; i++)
        {
            // Dots shrink from 0.16 to 0.082 along the row. They have no parent, so tilting the
            // pivot doesn't drag them along.
            preview.dots.Add(Shapes.Shape(world, "Aim Dot", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.16f - (i * 0.006f)), dot));
        }

    }
}
