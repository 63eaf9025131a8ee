using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>
/// How each course piece looks, so a player tells them apart at a glance: traps are red with
/// white teeth, magnets blue with a horseshoe, fire zones orange with flames, crystals turning
/// cyan gems, the swirl pink with spinning blocks, the void dark, the goal a green gate with a flag.
/// </summary>
public static class Looks
{
    public static void Trap(World world, Transform body, Vector3 size)
    {
        Shapes.Shape(world, "Look", PrimitiveType.Cube, Vector3.Zero, size, Palette.Trap.WithAlpha(0.6f), body, glow: true);
        var teeth = Shapes.Paint(new Color(0.95f, 0.95f, 0.95f));
        var count = Math.Max(2, (int)(size.Z / 0.3f));
        for (var i = 0; i < count; i++)
        {
            var z = -size.Z / 2f + ((i + 0.5f) * size.Z / count);
            Shapes.Shape(world, "Tooth", PrimitiveType.Cube, new Vector3(0, (size.Y / 2f) - 0.1f, z), new Vector3(size.X, 0.2f, 0.12f), teeth, body, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.785f));
            Shapes.Shape(world, "Tooth", PrimitiveType.Cube, new Vector3(0, (-size.Y / 2f) + 0.1f, z), new Vector3(size.X, 0.2f, 0.12f), teeth, body, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.785f));
        }

        Shapes.Shape(world, "Jaw", PrimitiveType.Cube, new Vector3(0, size.Y / 2f, 0), new Vector3(size.X + 0.05f, 0.08f, size.Z), Palette.Trap, body);
    }

    public static void Magnet(World world, Transform body, Vector3 size)
    {
        Shapes.Shape(world, "Look", PrimitiveType.Cube, Vector3.Zero, size, Palette.Magnet.WithAlpha(0.55f), body, glow: true);
        var iron = Shapes.Paint(new Color(0.85f, 0.15f, 0.15f));
        var tips = Shapes.Paint(new Color(0.85f, 0.88f, 0.92f));
        var top = (size.Y / 2f) + 0.25f;
        var half = MathF.Min(size.Z, size.Y) * 0.35f;
        Shapes.Shape(world, "Bow", PrimitiveType.Cube, new Vector3(0, top + 0.35f, 0), new Vector3(0.3f, 0.18f, (half * 2f) + 0.18f), iron, body);
        Shapes.Shape(world, "Arm", PrimitiveType.Cube, new Vector3(0, top + 0.12f, -half), new Vector3(0.3f, 0.4f, 0.18f), iron, body);
        Shapes.Shape(world, "Arm", PrimitiveType.Cube, new Vector3(0, top + 0.12f, half), new Vector3(0.3f, 0.4f, 0.18f), iron, body);
        Shapes.Shape(world, "Tip", PrimitiveType.Cube, new Vector3(0, top - 0.14f, -half), new Vector3(0.3f, 0.14f, 0.18f), tips, body);
        Shapes.Shape(world, "Tip", PrimitiveType.Cube, new Vector3(0, top - 0.14f, half), new Vector3(0.3f, 0.14f, 0.18f), tips, body);
    }

    public static void FireZone(World world, Transform body, Vector3 size)
    {
        Shapes.Shape(world, "Look", PrimitiveType.Cube, Vector3.Zero, size, Palette.FireZone.WithAlpha(0.55f), body, glow: true);
        var flame = Shapes.Paint(new Color(1f, 0.75f, 0.1f), glow: true);
        var core = Shapes.Paint(new Color(1f, 0.35f, 0.05f), glow: true);
        for (var i = 0; i < 3; i++)
        {
            var z = (i - 1) * size.Z * 0.3f;
            var tongue = Shapes.Shape(world, "Flame", PrimitiveType.Sphere, new Vector3(0, (-size.Y / 2f) + 0.35f + (i % 2 * 0.15f), z), new Vector3(0.5f, 0.8f, 0.3f), flame, body);
            tongue.AddComponent<rotate>().speed = 200f + (i * 70f);
            Shapes.Shape(world, "Ember", PrimitiveType.Sphere, new Vector3(0, (-size.Y / 2f) + 0.2f, z), new Vector3(0.35f, 0.4f, 0.25f), core, body);
        }
    }

    public static void Crystal(World world, Transform body, Vector3 size)
    {
        var look = new SceneObject(world, "Look", body);
        var gem = Shapes.Paint(Palette.Crystal, glow: true);
        Shapes.Shape(world, "Gem", PrimitiveType.Cube, Vector3.Zero, new Vector3(size.X * 0.55f, size.Y * 0.9f, size.Z * 0.55f), gem, look.Transform, Quaternion.CreateFromYawPitchRoll(0.785f, 0, 0.785f));
        Shapes.Shape(world, "Glint", PrimitiveType.Sphere, new Vector3(0.12f, 0.2f, -0.12f), new Vector3(0.14f), new Color(1f, 1f, 1f), look.Transform, glow: true);
    }

    public static void Swirl(World world, Transform body, Vector3 size)
    {
        Shapes.Shape(world, "Look", PrimitiveType.Cube, Vector3.Zero, size, Palette.Swirl.WithAlpha(0.5f), body, glow: true);
        var spinner = new SceneObject(world, "Spinner", body);
        spinner.AddComponent<ringrotate>().speed = 180f;
        Color[] colours = [Palette.Fire, Palette.Electric, Palette.Granite, Palette.Antimater];
        for (var i = 0; i < colours.Length; i++)
        {
            var angle = i * MathF.PI / 2f;
            Shapes.Shape(world, "Block", PrimitiveType.Cube, new Vector3(0, MathF.Sin(angle) * 0.4f, MathF.Cos(angle) * 0.4f), new Vector3(0.25f), colours[i], spinner.Transform, glow: true);
        }
    }

    public static void Void(World world, Transform body, Vector3 size)
    {
        Shapes.Shape(world, "Look", PrimitiveType.Cube, Vector3.Zero, size, Palette.Void, body);
        Shapes.Shape(world, "Rim", PrimitiveType.Cube, new Vector3(0, size.Y / 2f, 0), new Vector3(size.X + 0.06f, 0.06f, size.Z + 0.06f), new Color(0.8f, 0.2f, 1f), body, glow: true);
    }

    public static void Goal(World world, Transform body, Vector3 size)
    {
        Shapes.Shape(world, "Look", PrimitiveType.Cube, Vector3.Zero, size, Palette.Goal.WithAlpha(0.45f), body, glow: true);
        var post = Shapes.Paint(new Color(0.9f, 0.9f, 0.95f));
        Shapes.Shape(world, "Post", PrimitiveType.Cylinder, new Vector3(-size.X / 2f, 0.6f, 0), new Vector3(0.08f, (size.Y / 2f) + 0.6f, 0.08f), post, body);
        Shapes.Shape(world, "Flag", PrimitiveType.Cube, new Vector3(-size.X / 2f, (size.Y / 2f) + 0.9f, 0.3f), new Vector3(0.04f, 0.4f, 0.6f), Palette.Goal, body, glow: true);
        Shapes.Shape(world, "Arch", PrimitiveType.Cube, new Vector3(0, size.Y / 2f, 0), new Vector3(size.X, 0.1f, size.Z), Palette.Goal, body, glow: true);
    }
}
