/*
 * Presses keys on menus, levels and pause panels and checks where the focus, the scene and the
 * time scale end up. A screen is opened through ScenePlayer or MenuScreens.Open, and most key
 * presses are followed by a few frames, so the result is read after the scene has handled the key.
 * UiNavigator holds the focus: Focused for ordinary controls, GuiFocus for the pause panels drawn
 * in immediate mode. Candidates lists the controls the focus can take, and the reachability tests
 * measure Tab and the arrows against that list.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>Every menu screen driven from the keyboard alone, as a player without a mouse would.</summary>
public class MenuKeyboardTests
{
    /// <summary>
    /// The second value names a button to click before Escape, or is null when the screen is tested
    /// as it opens.
    /// </summary>
    [Theory]
    [InlineData("World1", null, "MainMenu")]
    [InlineData("Shop", "Take Bonus", "MainMenu")]
    [InlineData("Training", null, "MainMenu")]
    [InlineData("Settings", null, "MainMenu")]
    [InlineData("MainMenu", null, "MainMenu")] // the top screen: nowhere to go back to
    public void Escape_goes_back_one_screen(string scene, string? first, string expected)
    {
        var player = new ScenePlayer();
        player.Load(scene);
        if (first is not null)
        {
            player.Click(first);
        }

        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);

        Assert.Equal(expected, player.Host.SceneName);
        Assert.Empty(player.ErrorLines);
    }

    /// <summary>In a level, Escape first closes an open who-stops-whom table, and only the next press pauses.</summary>
    [Fact]
    public void Escape_closes_the_legend_before_it_pauses_the_level()
    {
        var player = new ScenePlayer();
        player.Load("Level1.8");
        player.Click("Legend Button");
        Assert.True(player.Host.FindRequired("Legend").ActiveSelf);

        // Space still fires while the table is open.
        player.Host.Press(Key.Space);
        player.Host.RunFrames(10);
        // Exactly one ball must be out, and it is leather because the test never picks another
        // kind.
        Assert.Equal(1, player.World.AllObjects().Count(o => o.Tag == BallKind.Leather.Tag() && o.ActiveInHierarchy));

        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);
        // The first press may only close the table: time still runs and the pause panel stays
        // shut.
        Assert.False(player.Host.FindRequired("Legend").ActiveSelf);
        Assert.False(player.Host.FindRequired("Pause Panel").ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);

        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);
        Assert.True(player.Host.FindRequired("Pause Panel").ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Empty(player.ErrorLines);
    }

    /// <summary>
    /// With the offer open, Escape must act on the offer alone, although the same key leaves the
    /// shop once no offer is in the way.
    /// </summary>
    [Fact]
    public void Escape_on_the_shops_offer_closes_the_offer_and_stays_in_the_shop()
    {
        var player = new ScenePlayer();
        player.Load("Shop");
        player.Click("Take Bonus");
        player.Click("Free Crystals");
        Assert.True(player.Host.FindRequired("Offer Panel").ActiveSelf);

        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);

        Assert.Equal("Shop", player.Host.SceneName);
        Assert.False(player.Host.FindRequired("Offer Panel").ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    public static TheoryData<string> Screens() => new(MenuScreens.Names);

    /// <summary>
    /// For each menu screen, every control the focus can take is reached by Tab alone and pressed
    /// by Enter; the arrows reach all of them too, from the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_of_a_menu_is_reached_and_pressed_from_the_keyboard(string screen)
    {
        // Only the names are kept from this opening, because each control is then tried on a newly
        // opened screen, where the control objects are different ones.
        var names = Candidates(MenuScreens.Open(screen)).Select(c => c.SceneObject.Name).ToList();
        Assert.NotEmpty(names);
        var failures = new List<string>();
        foreach (var name in names)
        {
            var player = MenuScreens.Open(screen);
            var navigator = player.World.GetSystem<UiNavigator>()!;
            // Single throws if two controls share a name, so names must be unique among a screen's
            // focusable controls.
            var target = Candidates(player).Single(c => c.SceneObject.Name == name);
            var presses = 0;
            if (target is Button button)
            {
                // Counts presses through an extra handler, which works whatever the button itself
                // does, even if it leaves the screen.
                button.OnClick.Add(() => presses++);
            }

            // Allows two presses more than there are controls, so three controls get up to five
            // Tabs. That is enough for a full round, and a control out of reach ends the loop
            // instead of hanging the test.
            for (var i = 0; i <= names.Count + 1 && !ReferenceEquals(navigator.Focused, target); i++)
            {
                player.Host.Press(Key.Tab);
                player.Host.RunFrames(2);
            }

            if (!ReferenceEquals(navigator.Focused, target))
            {
                failures.Add($"{name}: not reached by Tab");
                // Failures are collected so that one run names all the controls that fail, not
                // just the first.
                continue;
            }

            player.Host.Press(Key.Enter);
            player.Host.RunFrames(2);
            // Controls that are not buttons have no press counter, so for them only reaching the
            // focus is checked.
            if (target is Button && presses != 1)
            {
                failures.Add($"{name}: Enter pressed it {presses} times");
            }
        }

        Assert.True(failures.Count == 0, $"{screen}: " + string.Join("; ", failures));
        AssertArrowsReachAll(screen, names);
    }

    /// <summary>On the map the first menu key lands on the newest open level; Enter plays it.</summary>
    [Theory]
    [InlineData(1, "Level1.1")]
    [InlineData(5, "Level1.5")]
    [InlineData(30, "Level1.30")]
    public void The_maps_focus_starts_on_the_newest_open_level(int open, string scene)
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        // Level 1 needs no flag. For 5 the loop opens levels 2 to 5, and for 1 it does nothing.
        for (var level = 2; level <= open; level++)
        {
            player.Host.Prefs.SetInt("level1:" + level, 1);
        }

        player.Load("World1");
        player.Host.Press(Key.Down);
        player.Host.RunFrames(2);
        Assert.Equal("Level " + open, player.World.GetSystem<UiNavigator>()!.Focused?.SceneObject.Name);

        player.Host.Press(Key.Enter);
        // The level may not load in the same frame as the key press, so the scene name is waited
        // for.
        Assert.True(player.Host.RunUntil(() => player.Host.SceneName == scene, 5f), player.Host.SceneName);
    }

    [Fact]
    public void A_locked_level_on_the_map_cannot_take_the_focus_nor_be_pressed_from_the_keyboard()
    {
        var player = new ScenePlayer();
        player.Load("World1");
        var reachable = Candidates(player).Select(c => c.SceneObject.Name).ToList();

        Assert.Contains("Level 1", reachable);
        // The trailing space in the prefix limits the check to level buttons, and level 1 is the
        // only one open to a new player.
        Assert.DoesNotContain(reachable, n => n.StartsWith("Level ", StringComparison.Ordinal) && n != "Level 1");
        for (var i = 0; i < 40; i++)
        {
            // Alternating right and down moves the focus across the map in both directions, with
            // Enter tried after each step.
            player.Host.Press(i % 2 == 0 ? Key.Right : Key.Down);
            player.Host.RunFrames(1);
            player.Host.Press(Key.Enter);
            player.Host.RunFrames(1);
            // An open control was pressed and left the map, so there is nothing more to try here.
            if (player.Host.SceneName != "World1")
            {
                break;
            }
        }

        // These are the accepted places to end up; any other level would mean that a locked one
        // was opened.
        Assert.True(player.Host.SceneName is "World1" or "Level1.1" or "MainMenu" or "Shop", player.Host.SceneName);
    }

    /// <summary>The pause panels drawn by the immediate-mode GUI: Escape opens them, the arrows step, Enter presses.</summary>
    [Theory]
    [InlineData("ActionArena", "Main menu", "MainMenu")]
    [InlineData("ActionArena", "Ragdoll demo", "RagdollDemo")]
    [InlineData("RagdollDemo", "Main menu", "MainMenu")]
    public void A_gui_pause_panel_is_driven_from_the_keyboard(string scene, string button, string expected)
    {
        var player = new ScenePlayer();
        player.Load(scene);
        player.Host.RunFrames(30);
        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);
        var navigator = player.World.GetSystem<UiNavigator>()!;

        // Gives up after eight steps, so a button that is never reached fails the check below
        // instead of looping forever.
        for (var i = 0; i < 8 && navigator.GuiFocus != button; i++)
        {
            player.Host.Press(Key.Down);
            player.Host.RunFrames(2);
        }

        // Checked before Enter, so that a wrong button is not pressed and mistaken for a wrong
        // target scene.
        Assert.Equal(button, navigator.GuiFocus);
        player.Host.Press(Key.Enter);
        player.Host.RunFrames(4);
        Assert.Equal(expected, player.Host.SceneName);
    }

    /// <summary>
    /// Searches breadth first from the first focused control: each control found is queued, and all
    /// four arrows are tried from it. A control passes if some chain of arrow presses leads to it,
    /// however long.
    /// </summary>
    private static void AssertArrowsReachAll(string screen, List<string> names)
    {
        var player = MenuScreens.Open(screen);
        var navigator = player.World.GetSystem<UiNavigator>()!;
        player.Host.Press(Key.Down); // shows the focus on the first control
        player.Host.RunFrames(2);
        var seen = new HashSet<string>();
        var queue = new Queue<Selectable>();
        queue.Enqueue(navigator.Focused!);
        seen.Add(navigator.Focused!.SceneObject.Name);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // The previous arrow may have moved the focus, so it is put back first; otherwise
                // the four keys would not all be tried from the same control.
                navigator.Focus(from, show: true);
                player.Host.Press(key);
                player.Host.RunFrames(2);
                // Add returns false for a name already seen, so each control is queued once and
                // the search ends even when the arrows lead round in circles.
                if (navigator.Focused is { } to && seen.Add(to.SceneObject.Name))
                {
                    queue.Enqueue(to);
                }
            }
        }

        Assert.True(names.All(seen.Contains), $"{screen}: the arrows never reach {string.Join(", ", names.Where(n => !seen.Contains(n)))}");
    }

    /// <summary>
    /// Collects the candidates into a new list, so the result is the set at the time of the call
    /// and does not follow later changes of screen.
    /// </summary>
    private static List<Selectable> Candidates(ScenePlayer player) => [.. player.World.GetSystem<UiNavigator>()!.Candidates()];
}
