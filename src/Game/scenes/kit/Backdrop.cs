using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>The menus' shared background: a dusk sky, a row of turning crystals and a ball of every kind.</summary>
public static class Backdrop
{
    public static void Build(World world)
    {
        Shapes.Camera(world, new CameraFraming(new Vector3(0, 2.5f, -12f), new Vector3(0, 1.2f, 0), 50f), Palette.MenuSky);
        Shapes.Lights(world, new Vector3(0, 2.5f, -12f));
        Shapes.Shape(world, "Ground", PrimitiveType.Cube, new Vector3(0, -1.2f, 6f), new Vector3(60f, 0.4f, 30f), new Color(0.16f, 0.2f, 0.32f));
        var gem = Shapes.Paint(Palette.Crystal, glow: true);
        for (var i = 0; i < 7; i++)
        {
            var x = (i - 3) * 3.2f;
            var crystal = new SceneObject(world, "Menu Crystal " + i);
            crystal.Transform.Position = new Vector3(x, 3.6f + (MathF.Sin(i) * 0.6f), 8f);
            crystal.AddComponent<rotate>().speed = 40f + (i * 9f);
            Shapes.Shape(world, "Gem", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.6f, 1.1f, 0.6f), gem, crystal.Transform, Quaternion.CreateFromYawPitchRoll(0.785f, 0, 0.785f));
        }

        var kinds = Enum.GetValues<BallType>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var ball = new SceneObject(world, "Menu Ball " + kinds[i]);
            ball.Transform.Position = new Vector3((i - 2) * 2.2f, -0.4f, 2f);
            ball.AddComponent<rotate>().speed = 30f;
            Templates.BallLook(world, kinds[i], ball.Transform, 1.2f);
        }
    }
}
