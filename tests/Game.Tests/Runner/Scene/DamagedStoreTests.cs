/*
 * Plants one damaged value at a time in a stored set of preferences and checks that the game
 * repairs it. Each case starts from a sound store, applies its damage, launches the whole runner
 * scene on it and expects a single warning that names the key. A session through missions, shop,
 * run, crash and retry then follows, after which the closed store is checked and launched once
 * more without warnings. A separate test holds the coin balance and the shield count at the
 * largest int.
 */
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Tests.Runner.Ui;
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Scene;

/// <summary>A damaged or edited store plays a whole session and comes back repaired, with one warning per damaged value.</summary>
public class DamagedStoreTests
{
    /// <summary>
    /// Key must appear in the launch warning, Apply damages the store before the launch, and
    /// AssertRepaired inspects the store written after the whole session.
    /// </summary>
    private sealed record Damage(string Key, Action<PreferenceData> Apply, Action<PreferenceData> AssertRepaired);

    /// <summary>
    /// The session buys a shield and plays runs after the repair, so several checks accept a range
    /// instead of the bare repaired value.
    /// </summary>
    private static readonly Dictionary<string, Damage> Damages = new()
    {
        ["negative balance"] = new("Coin ammount", s => s.Ints["Coin ammount"] = -50, s => Assert.InRange(s.Ints["Coin ammount"], 0, 1000)),
        ["balance near the lowest int"] = new("Coin ammount", s => s.Ints["Coin ammount"] = int.MinValue + 10, s => Assert.InRange(s.Ints["Coin ammount"], 0, 1000)),
        ["negative powerup count"] = new("Shield", s => s.Ints["Shield"] = -5, s => Assert.Equal(1, s.Ints["Shield"])), // repaired to 0, then one bought
        ["negative best distance"] = new("Best Distance", s => s.Ints["Best Distance"] = -7, s => Assert.True(s.Ints["Best Distance"] > 0)),
        ["skin outside the catalogue"] = new("Skin ID", s => s.Ints["Skin ID"] = 7, s => Assert.Equal(0, s.Ints["Skin ID"])),
        ["skin flag other than 0 or 1"] = new("Skin 2 Unlocked", s => s.Ints["Skin 2 Unlocked"] = 2, s => Assert.Equal(0, s.Ints["Skin 2 Unlocked"])),
        ["completion string with other characters"] = new("Missions", s => s.Strings["Missions"] = "0x1?" + new string('0', 16), s =>
        {
            // The damaged string is 4 + 16 = 20 characters long. The repair must keep that length
            // and the valid 1 at index 2, and replace only the x and the question mark.
            Assert.Matches("^[01]{20}$", s.Strings["Missions"]);
            Assert.Equal('1', s.Strings["Missions"][2]);
        }),
        ["two slots holding one mission"] = new("Mission2", s => (s.Ints["Mission1"], s.Ints["Mission2"]) = (1, 1), s =>
            Assert.Equal(3, new[] { s.Ints["Mission1"], s.Ints["Mission2"], s.Ints["Mission3"] }.Distinct().Count())),
        ["negative mission progress"] = new("Mission1Data", s => (s.Ints["Mission1"], s.Ints["Mission1Data"]) = (4, -50), s => Assert.InRange(s.Ints["Mission1Data"], 0, 200)),
        ["slot outside the catalogue"] = new("Mission3", s => s.Ints["Mission3"] = 99, s => Assert.InRange(s.Ints["Mission3"], 0, 19)),
    };

    /// <summary>
    /// Only the names are handed to the theory; the test looks the delegates up in Damages again.
    /// </summary>
    public static TheoryData<string> DamageNames => [.. Damages.Keys];

    /// <summary>A sound store as a first session leaves it.</summary>
    private static PreferenceData SoundStore() => new RunnerSceneRig().Closed();

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_damaged_store_plays_a_whole_session_and_comes_back_repaired(string damage)
    {
        // Taken from a real launch and close, so the damage applied next is the only thing a
        // launch can warn about.
        var store = SoundStore();
        Damages[damage].Apply(store);

        var rig = new RunnerSceneRig(store);
        // Copied before the first click, so the list holds only what the launch itself reported.
        var warnings = rig.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Single(warnings);
        Assert.Contains(Damages[damage].Key, warnings[0], StringComparison.Ordinal);

        // Shop, missions, a run to the finish screen, and a retry.
        rig.Click("Arrow Button");
        rig.Click("Missions Button");
        // A status that begins with a minus sign would mean negative progress reached the missions
        // screen.
        Assert.DoesNotContain(rig.Missions.GetMissionStats(), s => s.StartsWith('-'));
        rig.Click("Arrow Button");
        rig.Click("Shop Button");
        // This purchase is why the negative shield count is expected to end at 1: repaired to 0,
        // then raised by one.
        rig.Click("Buy Shield");
        rig.Click("Close Shop");
        rig.Run(0.5f);
        rig.Click("Arrow Button");
        rig.Run(0.5f);
        rig.StartRun();
        rig.Run(2f);
        rig.CrashSubmarine();
        Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.finishMenuAnimator), 4f));
        rig.Click("Finish Retry Button");
        rig.Run(1f);

        // The repair is checked in the closed store, not only in the values held in memory.
        var after = rig.Closed();
        Damages[damage].AssertRepaired(after);
        Assert.Empty(rig.Host.Errors);

        // Repaired for good: the next launch finds nothing to warn about.
        var next = new RunnerSceneRig(after);
        Assert.DoesNotContain(next.Host.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Balances_and_counts_near_the_largest_int_stay_there_instead_of_wrapping()
    {
        var store = SoundStore();
        store.Ints["Coin ammount"] = int.MaxValue - 2;
        store.Ints["Shield"] = int.MaxValue;
        var rig = new RunnerSceneRig(store);

        rig.Click("Arrow Button");
        rig.Click("Shop Button");
        rig.Click("Buy Shield");
        // The balance is still far from zero, so the price of 250 comes off exactly, while the
        // full shield count has no room for the one bought.
        Assert.Equal(int.MaxValue - 2 - 250, SaveManager.coinAmmount);
        Assert.Equal(int.MaxValue, SaveManager.shield);
        rig.Click("Close Shop");
        rig.Run(0.5f);
        rig.Click("Arrow Button");
        rig.Run(0.5f);

        rig.StartRun();
        // The balance stands 252 below the largest int, so at one coin each 300 pickups would pass
        // it by 48 when the run is paid.
        for (var i = 0; i < 300; i++)
        {
            rig.Level.CoinCollected(Vector2.Zero);
        }

        rig.SendPickup("Shield");
        var pickup = rig.World.powerupLayer!.activeElements.Single();
        // The shield count is already at its maximum and cannot show the pickup, so the test waits
        // for the pickup's collider to be disabled.
        Assert.True(rig.Host.RunUntil(() => !pickup.GetComponent<CrystalCannon.Engine.Physics.Collider2D>()!.Enabled, 3f), "the shield is picked up");
        // The run has to end on the finish screen, because that is when its coins are added to the
        // balance.
        rig.CrashSubmarine();
        Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.finishMenuAnimator), 4f));

        Assert.Equal(int.MaxValue, SaveManager.coinAmmount);
        Assert.Equal(int.MaxValue, SaveManager.shield);
        Assert.Equal(int.MaxValue, rig.Closed().Ints["Coin ammount"]);
    }
}
