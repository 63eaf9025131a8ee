using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Tests.LevelPlay;

/// <summary>Small pieces of a level scene, built the way the level scenes wire them.</summary>
internal static class LevelKit
{
    /// <summary>A canvas with the fire button ("FireButton": picture, touch button for "Jump") in the middle of the screen.</summary>
    public static TouchButton FireButton(World world)
    {
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var button = new SceneObject(world, "FireButton", canvas.Transform);
        var rect = button.AddComponent<UiRect>();
        rect.Anchor(new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(120, 120);
        button.AddComponent<Image>();
        return button.AddComponent<TouchButton>();
    }

    /// <summary>A text widget on an object of its own, showing <paramref name="initial"/> as set in the scene.</summary>
    public static Text Text(World world, string name, string initial = "")
    {
        var text = new SceneObject(world, name).AddComponent<Text>();
        text.Value = initial;
        return text;
    }

    /// <summary>An object with an interactable button.</summary>
    public static SceneObject ButtonObject(World world, string name)
    {
        var holder = new SceneObject(world, name);
        holder.AddComponent<Image>();
        holder.AddComponent<Button>();
        return holder;
    }

    /// <summary>A ball template of a kind, placed far from the course.</summary>
    public static SceneObject BallTemplate(World world, string kind)
    {
        var ball = new SceneObject(world, "BallTemplate") { Tag = kind };
        ball.Transform.Position = new Vector3(0, -100, 0);
        return ball;
    }

    /// <summary>Copies of a template made so far (they keep the template's name).</summary>
    public static int Copies(World world, SceneObject template) =>
        world.AllObjects().Count(o => o.IsAlive && o.Name == template.Name && !ReferenceEquals(o, template));

    /// <summary>Adds a component that starts disabled (as a clock or controller waiting for the first launch).</summary>
    public static T AddDisabled<T>(this SceneObject holder) where T : Component, new()
    {
        var component = holder.AddComponent<T>();
        component.Enabled = false;
        return component;
    }
}
