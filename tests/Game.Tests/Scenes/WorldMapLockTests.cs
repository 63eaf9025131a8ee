using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>
/// The padlocks of the real "World1" map, as a player meets them: a click on a locked level's
/// tile, wherever on the tile, leaves the map shown and the level unloaded; the same click opens
/// the level once it is unlocked.
/// </summary>
public class WorldMapLockTests
{
    public static TheoryData<int> LockedLevels()
    {
        var levels = new TheoryData<int>();
        for (var level = 2; level <= 30; level++)
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(LockedLevels))]
    public void A_click_on_a_locked_tile_leaves_the_map_and_the_same_click_opens_it_once_unlocked(int level)
    {
        var player = OpenMapFromTheMenu(unlocked: null);
        var tile = TileRect(player, level);

        // The middle, a corner and the padlock's place: the cover takes every one of them.
        foreach (var point in new[] { tile.Center, new Vector2(tile.X + 6, tile.Y + 6), new Vector2(tile.XMax - 6, tile.YMax - 6) })
        {
            player.Host.Click(point);
            player.Host.RunFrames(3);
            Assert.Equal("World1", player.Host.SceneName);
        }

        // A script that clicks the tile by name lands on the cover too, and the log says so.
        player.Click("Level " + level);
        Assert.Equal("World1", player.Host.SceneName);
        Assert.Contains(player.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"is covered by \"LockedLevel{level}/", StringComparison.Ordinal));
        Assert.Empty(player.ErrorLines);

        var open = OpenMapFromTheMenu(unlocked: level);
        open.Host.Click(TileRect(open, level).Center);
        open.Host.RunFrames(3);
        Assert.Equal("Level1." + level, open.Host.SceneName);
    }

    private static ScenePlayer OpenMapFromTheMenu(int? unlocked)
    {
        var player = new ScenePlayer();
        player.Load("MainMenu");
        if (unlocked is { } level)
        {
            player.Host.Prefs.SetInt("level1:" + level, 1);
        }

        player.Click("Level Choice");
        Assert.Equal("World1", player.Host.SceneName);
        return player;
    }

    private static Engine.Rendering.Rect TileRect(ScenePlayer player, int level) =>
        player.Host.FindRequired("Level " + level).GetComponent<UiRect>()!.ReferenceRect;
}
