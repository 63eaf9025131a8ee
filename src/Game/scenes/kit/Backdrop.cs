using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>What the menus' background shows besides the sky and the ground.</summary>
public enum BackdropDecor
{
    /// <summary>Sky and ground only, for screens full of cards and buttons.</summary>
    Plain,

    /// <summary>The title card: a row of crystals above the middle and a ball of every kind below it.</summary>
    TitleCard,

    /// <summary>The main menu: crystals to both sides of the button column, the balls along the bottom.</summary>
    Menu,
}

/// <summary>The menus' shared background: a dusk sky, turning crystals and a ball of every kind.</summary>
public static class Backdrop
{
    public static void Build(World world, BackdropDecor decor = BackdropDecor.Plain)
    {
        Shapes.Camera(world, new CameraFraming(new Vector3(0, 2.5f, -12f), new Vector3(0, 1.2f, 0), 50f), Palette.MenuSky);
        Shapes.Lights(world, new Vector3(0, 2.5f, -12f));
        Shapes.Shape(world, "Ground", PrimitiveType.Cube, new Vector3(0, -1.2f, 6f), new Vector3(60f, 0.4f, 30f), new Color(0.16f, 0.2f, 0.32f));
        if (decor == BackdropDecor.Plain)
        {
            return;
        }

        var gem = Shapes.Paint(Palette.Crystal, glow: true);
        // On the menu the middle three stay empty: the buttons stand there.
        int[] places = decor == BackdropDecor.Menu ? [-5, -4, -3, 3, 4, 5] : [-3, -2, -1, 0, 1, 2, 3];
        var spacing = decor == BackdropDecor.Menu ? 2.6f : 3.2f;
        for (var i = 0; i < places.Length; i++)
        {
            var x = places[i] * spacing;
            var crystal = new SceneObject(world, "Menu Crystal " + i);
            var height = decor == BackdropDecor.Menu ? 1.4f + (Math.Abs(places[i]) * 0.9f) : 4.3f + (MathF.Sin(i) * 0.4f);
            crystal.Transform.Position = new Vector3(x, height, 8f);
            crystal.AddComponent<rotate>().speed = 40f + (i * 9f);
            Shapes.Shape(world, "Gem", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.6f, 1.1f, 0.6f), gem, crystal.Transform, Quaternion.CreateFromYawPitchRoll(0.785f, 0, 0.785f));
        }

        var kinds = BallKinds.All;
        // On the menu the balls stand near the camera, so they show as a small row under the buttons.
        var menu = decor == BackdropDecor.Menu;
        var ballHeight = menu ? -0.68f : -0.6f;
        var ballDepth = menu ? -5.5f : 2f;
        var ballSpacing = menu ? 1.05f : 2.2f;
        for (var i = 0; i < kinds.Count; i++)
        {
            var ball = new SceneObject(world, "Menu Ball " + kinds[i]);
            ball.Transform.Position = new Vector3((i - 2) * ballSpacing, ballHeight, ballDepth);
            ball.AddComponent<rotate>().speed = 30f;
            Templates.BallLook(world, kinds[i], ball.Transform, menu ? 0.55f : 1.2f);
        }
    }
}
