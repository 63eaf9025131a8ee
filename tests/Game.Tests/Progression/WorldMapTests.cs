/*
 * Checks how LockLevel and LevelSelectScript turn stored preferences into what the world map
 * shows. A test seeds the store first and then calls OpenMap, since covers and pictures are
 * settled as the scene starts. The key level1:N holds the flag that uncovers level N, and
 * level1:Nstars the star count that picks its picture. The lock table tests build LockLevel alone,
 * to see what it writes without the map.
 */
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Progression;

public class WorldMapTests
{
    private readonly HeadlessHost _host = new(scenes => WorldMapScene.Register(scenes));

    private void OpenMap()
    {
        _host.Load("World1");
        _host.Step();
    }

    [Fact]
    public void Lock_table_on_a_fresh_store_writes_the_29_locked_flags_and_none_for_level_1()
    {
        _host.Build(w => new SceneObject(w, "Locks").AddComponent<LockLevel>());
        _host.Step();

        for (var level = 2; level <= 30; level++)
        {
            Assert.True(_host.Prefs.HasKey("level1:" + level));
            // The fallback of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, _host.Prefs.GetInt("level1:" + level, -1));
        }

        Assert.False(_host.Prefs.HasKey("level1:1"));
        Assert.False(_host.Prefs.HasKey("level1:31"));
    }

    /// <summary>
    /// The 2 shows that any existing value is kept, not just the 0 and 1 the map works with.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Lock_table_leaves_an_existing_flag_alone(int flag)
    {
        _host.Prefs.SetInt("level1:7", flag);
        _host.Build(w => new SceneObject(w, "Locks").AddComponent<LockLevel>());
        _host.Step();

        Assert.Equal(flag, _host.Prefs.GetInt("level1:7"));
    }

    [Fact]
    public void Fresh_store_keeps_every_cover_shows_the_0_star_pictures_and_logs_them_in_order()
    {
        OpenMap();

        var expected = Enumerable.Range(1, 29).Select(l => l + "star0").ToList();
        // Filtering on level and on the word star lets other lines be logged without upsetting the
        // order check.
        var logged = _host.Log.Lines.Where(l => l.Level == LogLevel.Info && l.Text.Contains("star", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.Equal(expected, logged);
        for (var level = 2; level <= 30; level++)
        {
            Assert.True(WorldMapScene.Covered(_host, level));
        }

        for (var level = 1; level <= 29; level++)
        {
            Assert.True(WorldMapScene.Shown(_host, level + "star0"));
            Assert.False(WorldMapScene.Shown(_host, level + "star1"));
        }
    }

    [Fact]
    public void After_level_3_completed_with_two_stars_level_4_is_uncovered_and_3star2_shown()
    {
        LevelRecord.UnlockLevels(_host.Prefs, "Level1.3", 2);

        OpenMap();

        Assert.False(WorldMapScene.Covered(_host, 4));
        Assert.True(WorldMapScene.Shown(_host, "3star2"));
        Assert.False(WorldMapScene.Shown(_host, "3star0"));
        // Level 3 stays covered although it was completed, because its own flag was never set;
        // completing it only opens level 4.
        Assert.True(WorldMapScene.Covered(_host, 3));
        Assert.True(WorldMapScene.Covered(_host, 5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Only_a_flag_of_exactly_1_removes_the_cover(int flag)
    {
        _host.Prefs.SetInt("level1:6", flag);

        OpenMap();

        Assert.True(WorldMapScene.Covered(_host, 6));
    }

    [Fact]
    public void A_stored_star_count_without_a_picture_is_logged_and_the_map_still_opens()
    {
        // Pictures exist for 0 to 3 stars, so 7 leads to the missing name 2star7. The flag for
        // level 3 then shows that the levels after the odd one are still handled.
        _host.Prefs.SetInt("level1:2stars", 7);
        _host.Prefs.SetInt("level1:3", 1);

        OpenMap();

        Assert.True(_host.Log.Contains("2star7"));
        Assert.False(WorldMapScene.Covered(_host, 3));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_scene_not_named_after_a_world_does_not_touch_its_buttons()
    {
        // A host of its own is needed, as the shared one registers the map as World1. With that
        // name the flag below would uncover level 2.
        var host = new HeadlessHost(scenes => WorldMapScene.Register(scenes, "World2"));
        host.Prefs.SetInt("level1:2", 1);
        host.Load("World2");
        host.Step();

        Assert.True(WorldMapScene.Covered(host, 2));
        Assert.False(WorldMapScene.Shown(host, "1star0"));
    }

    [Fact]
    public void A_level_button_loads_the_level_scene_by_world_and_number()
    {
        OpenMap();

        // The argument is joined to the word Level, giving Level1.3.
        _host.FindRequired("Map").GetComponent<LevelSelectScript>()!.Selectlevel("1.3");
        _host.Step();

        Assert.Equal("Level1.3", _host.SceneName);
    }
}
