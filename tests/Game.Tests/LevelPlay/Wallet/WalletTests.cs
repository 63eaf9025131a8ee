/*
 * Tests the crystal balances and the panels that pay into or interrupt the game. totalcristal1
 * loads the stored balance into a static value and writes it back every frame, whereas
 * totalcristal counts the crystals of one level and restarts at zero. Claim adds a reward to the
 * balance, and RewardActive shows an offer; both also control the time scale, so those tests check
 * the world clock as well.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Wallet;

public class WalletTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_wallet_display_loads_the_stored_balance_shows_it_and_stores_it_every_frame()
    {
        _host.Prefs.SetFloat(totalcristal1.CollectionKey, 35f);
        Text total = null!, bare = null!;
        _host.Build(w =>
        {
            var display = new SceneObject(w, "Wallet").AddComponent<totalcristal1>();
            display.colect = total = new SceneObject(w, "colect").AddComponent<Text>();
            display.colect2 = bare = new SceneObject(w, "colect2").AddComponent<Text>();
        });
        // Checked before any step: the balance is already loaded while the scene is being built.
        Assert.Equal(35f, totalcristal1.coin);

        _host.Step();
        Assert.Equal("Total : 35", total.Value);
        Assert.Equal("35", bare.Value);

        // Code elsewhere changes the static value directly; the display picks the change up on its
        // next frame and both shows and stores it.
        totalcristal1.coin += 1f;
        _host.Step();
        Assert.Equal(36f, _host.Prefs.GetFloat(totalcristal1.CollectionKey));
        Assert.Equal("36", bare.Value);

        // An unchanged balance is still stored in every frame.
        _host.Prefs.DeleteKey(totalcristal1.CollectionKey);
        _host.Step();
        Assert.Equal(36f, _host.Prefs.GetFloat(totalcristal1.CollectionKey));
        Assert.Equal("Total : 36", total.Value);
    }

    [Fact]
    public void A_scene_without_a_wallet_display_loses_its_change_when_the_next_display_reloads_the_stored_balance()
    {
        // Why every scene that changes the wallet must hold a display.
        _host.Prefs.SetFloat(totalcristal1.CollectionKey, 10f);
        // The change to 12 is never written because no display is running, so the new display puts
        // back the stored 10.
        totalcristal1.coin = 12f;
        _host.Build(w => new SceneObject(w, "Wallet").AddComponent<totalcristal1>());
        Assert.Equal(10f, totalcristal1.coin);
    }

    [Fact]
    public void The_level_crystal_display_restarts_the_count_at_zero_and_shows_it_after_a_blank()
    {
        // Stands for crystals left over from an earlier level, which the display must clear as it
        // is built.
        totalcristal.cristalcount = 4f;
        Text text = null!;
        _host.Build(w =>
        {
            var o = new SceneObject(w, "Count");
            text = o.AddComponent<Text>();
            o.AddComponent<totalcristal>();
        });
        Assert.Equal(0f, totalcristal.cristalcount);
        _host.Step();
        // The text has a leading blank and shows zero as a digit, unlike the ammunition counters,
        // which leave zero empty.
        Assert.Equal(" 0", text.Value);

        totalcristal.cristalcount = 2f;
        _host.Step();
        Assert.Equal(" 2", text.Value);
    }

    [Fact]
    public void The_reward_claim_pays_five_crystals_hides_its_panel_and_resumes_the_game()
    {
        Claim claim = null!;
        _host.Build(w =>
        {
            claim = new SceneObject(w, "Claim").AddComponent<Claim>();
            claim.ClaimedActive = new SceneObject(w, "ClaimPanel");
        });
        // The claim adds to what is there, 3 + 5 = 8, and the clock is stopped first so that its
        // return to 1 can be seen.
        totalcristal1.coin = 3f;
        _host.World.Clock.TimeScale = 0f;

        claim.Claimed();

        Assert.Equal(8f, totalcristal1.coin);
        Assert.False(claim.ClaimedActive!.ActiveSelf);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
    }

    [Fact]
    public void The_reward_offer_is_hidden_at_start_pauses_while_shown_and_resumes_when_closed()
    {
        RewardActive offer = null!;
        _host.Build(w =>
        {
            offer = new SceneObject(w, "Offer").AddComponent<RewardActive>();
            offer.RW = new SceneObject(w, "RW");
        });
        // The offer hides its panel when it starts, so the step is needed before the first check;
        // the panel was built visible.
        _host.Step();
        Assert.False(offer.RW!.ActiveSelf);

        // Showing and closing the offer set the time scale directly, to 0 and to 1, in the same
        // call.
        offer.RwOn();
        Assert.True(offer.RW.ActiveSelf);
        Assert.Equal(0f, _host.World.Clock.TimeScale);

        offer.RwOff();
        Assert.False(offer.RW.ActiveSelf);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
    }
}
