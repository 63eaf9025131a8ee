/*
 * Tests purchase together with the totalcristal1 wallet display: which packs can be bought, what a
 * purchase changes, the one-time welcome bonus and the loading of stored counters. Each test first
 * fills the preferences, then builds a ShopScene and steps the host so that the shop takes in the
 * balance. Purchases change the static wallet and counters directly; counters are stored at once,
 * the balance only when the display next updates.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Wallet;

public class ShopTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    [Fact]
    public void First_run_starts_with_an_empty_wallet_no_buyable_pack_and_every_need_marker_shown()
    {
        var scene = new ShopScene(_host);
        _host.Step();

        Assert.Equal(0f, totalcristal1.coin);
        Assert.All(scene.ShopButtons, b => Assert.False(b.Interactable));
        Assert.All(scene.Needs, n => Assert.True(n.ActiveSelf));
        Assert.All(scene.Markers, m => Assert.False(m.ActiveSelf));
    }

    /// <summary>
    /// Each price is tried one crystal below and exactly at the limit: 19 and 20 for the three
    /// small packs, 49 and 50 for antimater.
    /// </summary>
    [Theory]
    [InlineData(19f, false, false)]
    [InlineData(20f, true, false)]
    [InlineData(49f, true, false)]
    [InlineData(50f, true, true)]
    public void A_pack_is_buyable_from_exactly_its_price(float wallet, bool smallPacks, bool antimaterPack)
    {
        _host.Prefs.SetFloat(totalcristal1.CollectionKey, wallet);
        var scene = new ShopScene(_host);
        _host.Step();

        // One entry per kind, in the order of the scene's arrays. The need marker must show the
        // opposite of the button.
        bool[] expected = [smallPacks, smallPacks, smallPacks, antimaterPack];
        for (var kind = 0; kind < 4; kind++)
        {
            Assert.Equal(expected[kind], scene.ShopButtons[kind].Interactable);
            Assert.Equal(!expected[kind], scene.Needs[kind].ActiveSelf);
        }
    }

    /// <summary>
    /// Columns are the shop method, its price, the preference key of the counter and the index of
    /// the kind in AmmunitionCounter.All and the scene's arrays.
    /// </summary>
    public static TheoryData<string, float, string, int> Packs => new()
    {
        { nameof(purchase.fireadd), 20f, ballcount.FireReduceKey, 0 },
        { nameof(purchase.electadd), 20f, ballcount.ElectricReduceKey, 1 },
        { nameof(purchase.cristadd), 20f, ballcount.GraniteReduceKey, 2 },
        { nameof(purchase.antiadd), 50f, ballcount.AntimaterReduceKey, 3 },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void Buying_a_pack_grants_five_balls_stores_the_counter_at_once_and_shows_only_its_marker(string operation, float price, string key, int kind)
    {
        // The wallet holds exactly the price, so the purchase is allowed and leaves 0.
        _host.Prefs.SetFloat(totalcristal1.CollectionKey, price);
        var scene = new ShopScene(_host);
        _host.Step();
        var counter = AmmunitionCounter.All[kind];
        // Set after the step, so that the shop's start cannot replace it. Starting from 1 shows
        // that the pack adds its five balls, giving 6, and does not overwrite the count.
        counter.Value = 1f;

        // Calls the method by name through the scene object; the names come from nameof, so a
        // renamed method breaks the build and not the lookup.
        scene.Shop.SceneObject.SendMessage(operation);

        Assert.Equal(6f, counter.Value);
        Assert.Equal(0f, totalcristal1.coin);
        Assert.Equal(6f, _host.Prefs.GetFloat(key));
        Assert.True(scene.SelectionButtons[kind].Interactable);
        for (var other = 0; other < 4; other++)
        {
            Assert.Equal(other == kind, scene.Markers[other].ActiveSelf);
            Assert.Equal(other == kind, scene.SelectionButtons[other].Interactable);
        }

        // The wallet is stored by the display on its next frame, and the empty wallet buys nothing more.
        Assert.Equal(price, _host.Prefs.GetFloat(totalcristal1.CollectionKey));
        _host.Step();
        Assert.Equal(0f, _host.Prefs.GetFloat(totalcristal1.CollectionKey));
        Assert.All(scene.ShopButtons, b => Assert.False(b.Interactable));
    }

    [Fact]
    public void The_welcome_bonus_gives_two_of_each_kind_once_and_its_panel_stays_hidden_afterwards()
    {
        var scene = new ShopScene(_host);
        _host.Step();
        Assert.True(scene.Shop.ActiveBonus!.ActiveSelf);

        scene.Shop.Welcome_Bonus();

        Assert.All(AmmunitionCounter.All, c => Assert.Equal(2f, c.Value));
        Assert.All(AmmunitionCounter.All, c => Assert.Equal(2f, _host.Prefs.GetFloat(c.Key)));
        Assert.Equal(2f, _host.Prefs.GetFloat(purchase.WelcomeKey));
        // The stored value and the shop's own field must agree, since the field marks the bonus as
        // taken for this visit and the stored one for later visits.
        Assert.Equal(2f, scene.Shop.WelcomeB);
        Assert.False(scene.Shop.ActiveBonus.ActiveSelf);
        Assert.All(scene.SelectionButtons, b => Assert.True(b.Interactable));

        // A second shop on the same host finds the stored bonus. Its panel is built visible, so
        // being hidden after the step is the shop's doing.
        var next = new ShopScene(_host);
        _host.Step();
        Assert.Equal(2f, next.Shop.WelcomeB);
        Assert.False(next.Shop.ActiveBonus!.ActiveSelf);
    }

    /// <summary>
    /// Both counters start at 7: the stored 0 leaves fire alone, while the stored 4 replaces
    /// electric.
    /// </summary>
    [Fact]
    public void Shop_start_takes_stored_counters_except_a_stored_zero()
    {
        ballcount.fireCount = 7f;
        ballcount.electricCount = 7f;
        _host.Prefs.SetFloat(ballcount.FireReduceKey, 0f);
        _host.Prefs.SetFloat(ballcount.ElectricReduceKey, 4f);

        _ = new ShopScene(_host);
        _host.Step();

        Assert.Equal(7f, ballcount.fireCount);
        Assert.Equal(4f, ballcount.electricCount);
    }
}
