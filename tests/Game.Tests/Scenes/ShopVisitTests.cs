/*
 * Visits the shop headless, each test with an empty in-memory store. One test follows two rewarded
 * videos from the click through the claim to the saved "collection" total; the other checks that
 * the owned counts take neither pointer nor focus. Videos load and play over simulated seconds, so
 * the first test runs the host by the service's own Timings, with a tenth of a second to spare.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;
using CrystalCannon.Game.Platform.AdService;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>The shop with the game's own advertising service, as a player visits it.</summary>
public class ShopVisitTests
{
    [Fact]
    public void Two_rewarded_videos_in_one_visit_both_show_and_both_pay()
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        var ads = new AdvertService();
        // Set before the shop loads, so the scene meets this service from its first frame, and the
        // wait below lets the first video load.
        Advertising.Service = ads;
        player.Load("Shop");
        player.Host.RunSeconds(ads.Timings.LoadSeconds + 0.1f);
        player.Click("Take Bonus");

        for (var video = 1; video <= 2; video++)
        {
            player.Click("Free Crystals");
            player.Click("Watch Video");
            Assert.True(ads.IsShowing, $"video {video} did not show: " + string.Join(" | ", player.Host.Log.Lines.Select(l => l.Text).TakeLast(12)));
            Assert.NotNull(player.Host.Find("AdvertOverlay"));
            player.Host.RunSeconds(ads.Timings.VideoSeconds + 0.1f);
            Assert.True(player.Host.FindRequired("Claim Panel").ActiveSelf, $"video {video} did not complete");

            // Escape closes the finished video; the next one loads while the player claims.
            player.Host.Press(Key.Escape);
            player.Host.RunFrames(3);
            Assert.False(ads.IsShowing);
            player.Click("Claim");
            // Each claim pays 5, so the total is 5 after the first video and 10 after the second;
            // a missed or doubled payment fails in its own round.
            Assert.Equal(video * 5f, totalcristal1.coin);
            player.Host.RunSeconds(ads.Timings.LoadSeconds + 0.1f);
        }

        // The wait that ends the second round has loaded a third video, so one must be ready
        // again.
        Assert.True(ads.HasRewardedVideo("Default"));
        Assert.Equal(10f, player.Host.Prefs.GetFloat("collection"));
        Assert.Empty(player.ErrorLines);
    }

    /// <summary>"You have 2" on a card is a count to read: the pointer passes it by and the keyboard focus never stops on it.</summary>
    [Fact]
    public void The_owned_counts_are_shown_but_neither_take_the_pointer_nor_the_focus()
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        player.Load("Shop");
        player.Click("Take Bonus");
        var owned = player.Host.FindRequired("Owned Fire");
        // The count is an interactable button, so being disabled cannot be what keeps it from the
        // pointer and the focus below.
        Assert.True(owned.GetComponent<Button>()!.Interactable);

        var ui = player.World.GetSystem<UiSystem>()!;
        var centre = owned.GetComponent<UiRect>()!.ReferenceRect.Center;
        Assert.Null(ui.PressTargetAt(centre));
        var focusable = player.World.GetSystem<UiNavigator>()!.Candidates().Select(c => c.SceneObject.Name).ToList();
        Assert.DoesNotContain(focusable, n => n.StartsWith("Owned ", StringComparison.Ordinal));
        // Without this, an empty list of candidates would pass the check above.
        Assert.Contains("Free Crystals", focusable);
    }
}
