using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>
/// A panel or picture that takes the pointer covers what lies under it, even a button it is a
/// child of. Every scene is checked, at rest and with its pause menu open, for pieces of a button
/// (icons, dots, pictures) that would block the button they decorate; the lock covers of the map
/// are the one deliberate kind.
/// </summary>
public class UiCoverTests
{
    public static TheoryData<string> Scenes()
    {
        var registry = new SceneRegistry();
        GameScenes.RegisterAll(registry);
        var names = new TheoryData<string>();
        foreach (var name in registry.Names.Order(StringComparer.Ordinal))
        {
            names.Add(name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_piece_of_a_button_blocks_the_button_it_belongs_to(string scene)
    {
        var player = new ScenePlayer();
        player.Load(scene);
        player.Host.RunFrames(30);
        var blocked = BlockedButtons(player);

        player.Host.Press(Key.Escape);
        player.Host.RunFrames(30);
        blocked.AddRange(BlockedButtons(player));

        Assert.Empty(blocked);
    }

    private static List<string> BlockedButtons(ScenePlayer player)
    {
        var ui = player.World.GetSystem<UiSystem>()!;
        var screen = new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var blocked = new List<string>();
        foreach (var widget in player.World.FindComponents<Selectable>())
        {
            var rect = widget.GetComponent<UiRect>()?.ReferenceRect ?? default;
            if (!widget.IsInteractable || !screen.Contains(rect.Center))
            {
                continue;
            }

            for (var gx = 0.1f; gx < 1f; gx += 0.2f)
            {
                for (var gy = 0.1f; gy < 1f; gy += 0.2f)
                {
                    var point = new Vector2(rect.X + (rect.Width * gx), rect.Y + (rect.Height * gy));
                    if (ui.HitTest(point) is { } hit && hit != widget.SceneObject && IsUnder(hit.Transform, widget.Transform)
                        && ui.PressTargetAt(point) != widget.SceneObject && !IsLockCover(hit.Transform))
                    {
                        blocked.Add($"\"{widget.SceneObject.Name}\" is blocked by its own \"{hit.Name}\" at {point}");
                    }
                }
            }
        }

        return blocked;
    }

    private static bool IsUnder(Transform t, Transform parent)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == parent)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLockCover(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.SceneObject.Name.StartsWith("LockedLevel", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
