using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Components;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>
/// How each course piece looks, so a player tells them apart at a glance: traps are open red jaws
/// over steel spikes, magnets a red horseshoe with a pulsing blue field, fire zones flickering
/// flames on glowing embers, crystals turning cyan gems, the swirl pink with spinning blocks, the
/// void dark, the goal a green gate with a flag.
/// </summary>
public static class Looks
{
    public static void Trap(World world, Transform body, Vector3 size)
    {
        // A bear trap lying open across the track: a red base, a row of steel spikes and a red jaw
        // standing at each end, so it reads as a trap from the side, not as a block.
        var red = Shapes.Paint(Palette.Trap);
        var steel = Shapes.Paint(new Color(0.92f, 0.93f, 0.96f));
        var floor = -size.Y / 2f;
        Shapes.Shape(world, "Base", PrimitiveType.Cube, new Vector3(0, floor + 0.12f, 0), new Vector3(size.X, 0.24f, size.Z), red, body);
        var count = Math.Max(3, (int)(size.Z / 0.22f));
        var spike = size.Z / count;
        for (var i = 0; i < count; i++)
        {
            var z = (-size.Z / 2f) + ((i + 0.5f) * spike);
            Shapes.Shape(world, "Spike", PrimitiveType.Cube, new Vector3(0, floor + 0.24f, z), new Vector3(size.X * 0.8f, spike * 0.8f, spike * 0.8f), steel, body, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f));
        }

        foreach (var end in new[] { -1f, 1f })
        {
            var z = end * ((size.Z / 2f) - 0.05f);
            var jaw = Quaternion.CreateFromAxisAngle(Vector3.UnitX, end * 0.35f);
            var jawHolder = new SceneObject(world, "Jaw", body);
            jawHolder.Transform.LocalPosition = new Vector3(0, floor + 0.2f, z);
            jawHolder.Transform.LocalRotation = jaw;
            Shapes.Shape(world, "Jaw Bar", PrimitiveType.Cube, new Vector3(0, 0.45f, 0), new Vector3(size.X, 0.9f, 0.1f), red, jawHolder.Transform);
            for (var t = 0; t < 3; t++)
            {
                Shapes.Shape(world, "Tooth", PrimitiveType.Cube, new Vector3(0, 0.25f + (t * 0.27f), -end * 0.08f), new Vector3(size.X * 0.8f, 0.13f, 0.13f), steel, jawHolder.Transform, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f));
            }
        }
    }

    public static void Magnet(World world, Transform body, Vector3 size)
    {
        // A big red horseshoe hanging over the track, poles down, with a pulsing blue field between them.
        var iron = Shapes.Paint(new Color(0.88f, 0.14f, 0.14f));
        var tips = Shapes.Paint(new Color(0.88f, 0.9f, 0.95f));
        var top = size.Y / 2f;
        var half = (size.Z / 2f) - 0.1f;
        Shapes.Shape(world, "Bow", PrimitiveType.Cube, new Vector3(0, top + 0.1f, 0), new Vector3(0.5f, 0.22f, (half * 2f) + 0.22f), iron, body);
        foreach (var end in new[] { -half, half })
        {
            Shapes.Shape(world, "Arm", PrimitiveType.Cube, new Vector3(0, top - 0.25f, end), new Vector3(0.5f, 0.6f, 0.22f), iron, body);
            Shapes.Shape(world, "Pole", PrimitiveType.Cube, new Vector3(0, top - 0.66f, end), new Vector3(0.5f, 0.22f, 0.22f), tips, body);
        }

        var field = Shapes.Paint(new Color(0.45f, 0.8f, 1f), glow: true);
        for (var i = 0; i < 3; i++)
        {
            var line = Shapes.Shape(world, "Field", PrimitiveType.Cube, new Vector3(0.05f, top - 0.85f - (i * 0.2f), 0), new Vector3(0.08f, 0.05f, (half * 2f) * (1f - (i * 0.2f))), field, body);
            var pulse = line.AddComponent<Flicker>();
            pulse.amount = 0.6f;
            pulse.rate = 2f;
            pulse.phase = i * 0.3f;
        }
    }

    public static void FireZone(World world, Transform body, Vector3 size)
    {
        // No box round the flames (a see-through box over them read as a brown crate): a glowing
        // bed of embers and tongues of flame, taller than a ball, licking up and down.
        var floor = -size.Y / 2f;
        Shapes.Shape(world, "Embers", PrimitiveType.Cube, new Vector3(0, floor + 0.07f, 0), new Vector3(size.X, 0.14f, size.Z + 0.1f), new Color(0.75f, 0.12f, 0.02f), body, glow: true);
        var outer = Shapes.Paint(new Color(1f, 0.36f, 0.04f), glow: true);
        var inner = Shapes.Paint(new Color(1f, 0.78f, 0.15f), glow: true);
        var core = Shapes.Paint(new Color(1f, 0.97f, 0.75f), glow: true);
        var count = Math.Max(3, (int)(size.Z / 0.22f));
        float[] heights = [0.85f, 1.15f, 0.95f, 1.2f, 0.8f];
        for (var i = 0; i < count; i++)
        {
            var z = (-size.Z / 2f) + ((i + 0.5f) * size.Z / count);
            var h = size.Y * heights[i % heights.Length];
            var width = (size.Z / count) * 1.5f;
            Tongue(world, body, new Vector3(0, floor + (h * 0.45f), z), new Vector3(size.X * 0.7f, h, width), outer, i * 0.37f);
            Tongue(world, body, new Vector3(0.3f, floor + (h * 0.32f), z), new Vector3(size.X * 0.4f, h * 0.62f, width * 0.6f), inner, (i * 0.37f) + 0.2f);
            Tongue(world, body, new Vector3(0.5f, floor + (h * 0.18f), z), new Vector3(size.X * 0.2f, h * 0.3f, width * 0.35f), core, (i * 0.37f) + 0.4f);
        }
    }

    private static void Tongue(World world, Transform body, Vector3 at, Vector3 scale, Material paint, float phase)
    {
        var tongue = Shapes.Shape(world, "Flame", PrimitiveType.Sphere, at, scale, paint, body);
        var flicker = tongue.AddComponent<Flicker>();
        flicker.rate = 3.2f + (phase * 1.3f % 1.5f);
        flicker.phase = phase;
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
        // Dark, with a glowing outline round its top: a block in a lane and the abyss under a
        // whole course read alike, and the outline of the abyss lies far off the screen.
        Shapes.Shape(world, "Look", PrimitiveType.Cube, Vector3.Zero, size, Palette.Void, body);
        var rim = Shapes.Paint(new Color(0.8f, 0.2f, 1f), glow: true);
        var top = (size.Y / 2f) + 0.02f;
        const float edge = 0.1f;
        foreach (var side in new[] { -0.5f, 0.5f })
        {
            Shapes.Shape(world, "Rim", PrimitiveType.Cube, new Vector3(side * size.X, top, 0), new Vector3(edge, edge, size.Z + edge), rim, body);
            Shapes.Shape(world, "Rim", PrimitiveType.Cube, new Vector3(0, top, side * size.Z), new Vector3(size.X + edge, edge, edge), rim, body);
        }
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
