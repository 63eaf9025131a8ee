/*
 * Builds one pattern object per ball kind, free and caught, plus the rubble, spark and pickup
 * effects, and keeps them for a level to copy. The constructor makes them all at once under
 * Holder, and the properties and lookups hand out the patterns themselves, so a caller must copy
 * one before changing or placing it. Ball and BallLook are static and need no instance, which lets
 * other builders draw the same model at another size. Effects carry their own lifetime, so a copy
 * needs no further setup to be timed.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Components;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>
/// The patterns a level copies during play: a ball of each kind, a caught ball, rubble, a spark and
/// the crystal pickup. They live, active themselves, under one inactive holder, so they never act
/// while a copy placed at the top of the scene does.
/// </summary>
public sealed class Templates
{
    /// <summary>
    /// Taken from MarbleRun so that the collider, the drawn size and the rolling look all follow
    /// that one radius.
    /// </summary>
    public const float BallRadius = MarbleRun.BallRadius;

    /// <summary>
    /// Both tables are filled for BallKinds.All in the constructor and not changed afterwards.
    /// </summary>
    private readonly Dictionary<BallKind, SceneObject> _balls = new();
    private readonly Dictionary<BallKind, SceneObject> _caught = new();

    public Templates(World world)
    {
        Holder = new SceneObject(world, "Templates");
        // Switched off before anything is put under it, so no pattern is ever built beneath an
        // active parent.
        Holder.SetActive(false);
        foreach (var kind in BallKinds.All)
        {
            _balls[kind] = Ball(world, kind, Holder.Transform);
            _caught[kind] = Caught(world, kind, Holder.Transform);
        }

        Rubble = MakeRubble(world, Holder.Transform);
        Spark = MakeSpark(world, Holder.Transform);
        Pickup = MakePickup(world, Holder.Transform);
    }

    public SceneObject Holder { get; }

    public SceneObject Rubble { get; }

    public SceneObject Spark { get; }

    public SceneObject Pickup { get; }

    /// <summary>
    /// Returns the shared pattern, not a copy, and throws KeyNotFoundException for a kind that is
    /// not in BallKinds.All.
    /// </summary>
    public SceneObject BallOf(BallKind kind) => _balls[kind];

    public SceneObject CaughtOf(BallKind kind) => _caught[kind];

    /// <summary>
    /// A launched ball: a sliding body (rotation held, so the surface's friction slows it) tagged with
    /// its kind, sent off by <see cref="Mover"/>; its look rolls by itself.
    /// </summary>
    public static SceneObject Ball(World world, BallKind kind, Transform parent)
    {
        // The kind's tag is set on the root, the object that also carries the body and collider,
        // so whatever touches the ball can read its kind there.
        var ball = new SceneObject(world, "Ball " + kind.Tag(), parent) { Tag = kind.Tag() };
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        // The ball brings no friction of its own: the course surface decides.
        collider.Material = new PhysicsMaterial("ball") { StaticFriction = 0f, DynamicFriction = 0f, Bounciness = 0f, FrictionCombine = MaterialCombine.Maximum };
        ball.AddComponent<Mover>();
        ball.AddComponent<KeepAwake>();

        // The model hangs from a child of its own because the root's rotation is frozen: the child
        // can turn without turning the body. It is drawn at twice the radius to match the
        // collider.
        var look = new SceneObject(world, "Look", ball.Transform);
        look.AddComponent<newRotated>().radius = BallRadius;
        BallLook(world, kind, look.Transform, BallRadius * 2f);
        return ball;
    }

    /// <summary>The kind's model: its colour and its own shape, so kinds read apart without colour too.</summary>
    public static void BallLook(World world, BallKind kind, Transform parent, float diameter)
    {
        // Each size and offset below is a multiple of the diameter, so the model keeps its
        // proportions at any scale; the cannon uses 0.5 for its loaded ball.
        var d = diameter;
        var colour = Palette.Of(kind);
        Shapes.Shape(world, "Core", PrimitiveType.Sphere, Vector3.Zero, new Vector3(d), colour, parent);
        switch (kind)
        {
            case BallKind.Leather:
                // Two per cent wider than the core, so the band stands just proud of the sphere
                // instead of being hidden inside it.
                Shapes.Shape(world, "Seam", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(d * 1.02f, d * 0.08f, d * 1.02f), new Color(0.95f, 0.9f, 0.8f), parent);
                break;
            case BallKind.Fire:
                for (var i = 0; i < 4; i++)
                {
                    // Quarter turns, so the flames form a cross. For i = 1 the flame sits at about
                    // (0, 0.105d, 0.42d), slightly above the middle.
                    var angle = i * MathF.PI / 2f;
                    var at = new Vector3(MathF.Cos(angle), 0.25f, MathF.Sin(angle)) * (d * 0.42f);
                    Shapes.Shape(world, "Flame", PrimitiveType.Sphere, at, new Vector3(d * 0.3f, d * 0.55f, d * 0.3f), new Color(1f, 0.85f, 0.2f), parent, glow: true);
                }

                break;
            case BallKind.Electric:
                Shapes.Shape(world, "Ring", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(d * 1.5f, d * 0.05f, d * 1.5f), new Color(0.85f, 1f, 1f), parent, glow: true);
                break;
            case BallKind.Granite:
                for (var i = 0; i < 5; i++)
                {
                    var angle = i * 2f * MathF.PI / 5f;
                    // Rocks stand 72 degrees apart and alternate in height: numbers 0, 2 and 4 sit
                    // 0.114d above the centre, 1 and 3 as far below.
                    var at = new Vector3(MathF.Cos(angle), (i % 2 == 0 ? 0.3f : -0.3f), MathF.Sin(angle)) * (d * 0.38f);
                    Shapes.Shape(world, "Rock", PrimitiveType.Cube, at, new Vector3(d * 0.32f), new Color(0.38f, 0.38f, 0.42f), parent, Quaternion.CreateFromYawPitchRoll(angle, 0.6f, 0.3f));
                }

                break;
            default:
                // Antimatter lands here, as would any kind without a case of its own. The two
                // rings tilt 1.1 radians in opposite directions and so cross.
                Shapes.Shape(world, "Ring A", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(d * 1.4f, d * 0.05f, d * 1.4f), new Color(0.95f, 0.8f, 1f), parent, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f), glow: true);
                Shapes.Shape(world, "Ring B", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(d * 1.4f, d * 0.05f, d * 1.4f), new Color(0.95f, 0.8f, 1f), parent, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.1f), glow: true);
                break;
        }
    }

    /// <summary>
    /// Only a picture of a ball behind bars: it gets no body, collider or Mover, so a copy stays
    /// where it is put.
    /// </summary>
    private static SceneObject Caught(World world, BallKind kind, Transform parent)
    {
        var caught = new SceneObject(world, "Caught " + kind.Tag(), parent);
        BallLook(world, kind, caught.Transform, BallRadius * 2f);
        var bars = Shapes.Paint(new Color(0.15f, 0.15f, 0.18f));
        for (var i = -1; i <= 1; i++)
        {
            // Three thin slabs at z = -0.25, 0 and 0.25, sharing a single material.
            Shapes.Shape(world, "Bar", PrimitiveType.Cube, new Vector3(0, 0, i * 0.25f), new Vector3(0.9f, 0.95f, 0.06f), bars, caught.Transform);
        }

        return caught;
    }

    private static SceneObject MakeRubble(World world, Transform parent)
    {
        var rubble = new SceneObject(world, "Rubble", parent);
        var stone = Shapes.Paint(new Color(0.55f, 0.2f, 0.2f));
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            // The shards lie on an ellipse at 60 degree steps, and i % 3 staggers their heights
            // over -0.5, -0.4 and -0.3.
            Shapes.Shape(world, "Shard", PrimitiveType.Cube, new Vector3(MathF.Cos(angle) * 0.5f, -0.5f + ((i % 3) * 0.1f), MathF.Sin(angle) * 0.35f), new Vector3(0.2f), stone, rubble.Transform, Quaternion.CreateFromYawPitchRoll(angle, angle, 0));
        }

        rubble.AddComponent<DestroyByTime>().lifetime = 2.5f;
        return rubble;
    }

    private static SceneObject MakeSpark(World world, Transform parent)
    {
        var spark = new SceneObject(world, "Spark", parent);
        var glow = Shapes.Paint(new Color(1f, 1f, 0.7f), glow: true);
        Shapes.Shape(world, "Flash", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.6f), glow, spark.Transform);
        for (var i = 0; i < 4; i++)
        {
            // The rays sit a quarter turn apart in the YZ plane, 0.5 from the centre; the extra
            // 0.4 radians keeps them off the axes.
            var angle = (i * MathF.PI / 2f) + 0.4f;
            Shapes.Shape(world, "Ray", PrimitiveType.Cube, new Vector3(0, MathF.Sin(angle) * 0.5f, MathF.Cos(angle) * 0.5f), new Vector3(0.08f, 0.5f, 0.08f), glow, spark.Transform, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle));
        }

        spark.AddComponent<DestroyByTime>().lifetime = 0.6f;
        return spark;
    }

    private static SceneObject MakePickup(World world, Transform parent)
    {
        var pickup = new SceneObject(world, "Crystal Chime", parent);
        var sound = pickup.AddComponent<AudioSource>();
        sound.Clip = Sounds.Chime;
        // Playing on start means a copy chimes by itself once it is active, without a call from
        // whoever places it.
        sound.PlayOnStart = true;
        Shapes.Shape(world, "Sparkle", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f), new Color(0.8f, 1f, 1f, 0.7f), pickup.Transform, glow: true);
        // Must outlast the sound, since the source goes with the object: the chime's two notes
        // take 0.08 + 0.18 = 0.26 s.
        pickup.AddComponent<DestroyByTime>().lifetime = 1.2f;
        return pickup;
    }
}
