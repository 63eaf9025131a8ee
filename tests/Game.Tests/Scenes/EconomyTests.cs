using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>
/// The economy as a new player meets it: the welcome gift, then every launch level once in order
/// with its careful shot, buying a pack in the shop only when the next level needs a kind that
/// has run out. The crystals collected on the way pay for every pack; nobody has to grind.
/// </summary>
public class EconomyTests
{
    [Fact]
    public void The_crystals_of_the_levels_and_the_welcome_gift_pay_for_every_pack_the_levels_need()
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        player.Load("Shop");
        player.Click("Take Bonus");
        Assert.All(AmmunitionCounter.All, c => Assert.Equal(2f, c.Value));

        var bought = new List<string>();
        var walletAfter = new List<float>();
        foreach (var level in LevelTable.All.Where(l => l.Kind == LevelKind.LaunchPuzzle))
        {
            var shot = level.ThreeStarShot!;
            if (AmmunitionCounter.ForKind(shot.Kind) is { Value: <= 0f })
            {
                player.Load("Shop");
                var buy = player.Host.FindRequired("Buy " + shot.Kind.Tag()).GetComponent<Engine.Ui.Button>()!;
                Assert.True(buy.Interactable, $"before {level.Scene}: {totalcristal1.coin} crystals do not buy a {shot.Kind} pack");
                player.Click("Buy " + shot.Kind.Tag());
                bought.Add($"{shot.Kind} before {level.Number}");
            }

            player.Load(level.Scene);
            player.Prepare(shot);
            player.Host.RunSeconds(shot.WaitSeconds);
            player.Host.Press(Key.Space);
            player.Host.RunUntil(() => GameTime.TimeScale == 0f, 150f);
            Assert.Equal(3, player.Host.Prefs.GetInt($"level1:{level.Number}stars"));
            player.Host.RunFrames(2);
            walletAfter.Add(player.Host.Prefs.GetFloat("collection"));
        }

        // The sums written in docs/content.md.
        Assert.Equal(["Fire before 8", "Electric before 11", "Granite before 15"], bought);
        Assert.Equal([0f, 5f, 10f, 15f, 19f, 23f, 26f, 11f, 16f, 21f, 5f, 10f, 15f, 20f, 4f, 9f], walletAfter);
        Assert.Empty(player.ErrorLines);
    }
}
