/*
 * Checks buying through GUIManager against the static SaveManager fields, the stored preferences,
 * and the labels and sprites on show. Several tests call the Buy methods directly with a label
 * made by the rig, so the price is whatever text that label holds; others click the scene's real
 * buttons. A new rig is expected to begin with 1500 coins and no powerups, and a test that needs
 * another balance assigns it after building the rig.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Ui;

/// <summary>The shop: prices read from the labels, balance and counts, the shop mission, and the two skins.</summary>
public class ShopTests
{
    /// <summary>
    /// A balance equal to the price is enough (300 - 300 leaves 0), while 299 is one short and
    /// stays untouched. Spaces around the number are accepted, so " 250 " takes 1000 to 750. A
    /// negative price must be refused, or subtracting it would add coins.
    /// </summary>
    [Theory]
    [InlineData(300, "300", true, 0)]
    [InlineData(299, "300", false, 299)]
    [InlineData(1000, " 250 ", true, 750)]
    [InlineData(1000, "abc", false, 1000)]
    [InlineData(1000, "2.5", false, 1000)]
    [InlineData(1000, "-100", false, 1000)]
    [InlineData(1000, "", false, 1000)]
    public void A_purchase_needs_a_whole_price_and_enough_coins(int balance, string price, bool bought, int left)
    {
        var rig = new RunnerSceneRig();
        SaveManager.coinAmmount = balance;

        rig.Gui.BuyShield(rig.Label(price));

        Assert.Equal(left, SaveManager.coinAmmount);
        Assert.Equal(bought ? 1 : 0, SaveManager.shield);
        if (bought)
        {
            // The fallback of -1 matches no expected balance, so a key that was never written
            // fails here.
            Assert.Equal(left, rig.Host.Prefs.GetInt("Coin ammount", -1));
        }
    }

    [Theory]
    [InlineData("ExtraSpeed")]
    [InlineData("Shield")]
    [InlineData("SonicBlast")]
    [InlineData("Revive")]
    public void Each_buy_button_raises_its_own_count_stores_it_and_tells_the_missions(string powerup)
    {
        var rig = new RunnerSceneRig();
        var label = rig.Label("100");
        Action<Text?> buy = powerup switch
        {
            "ExtraSpeed" => rig.Gui.BuySpeed,
            "Shield" => rig.Gui.BuyShield,
            "SonicBlast" => rig.Gui.BuySonicBlast,
            _ => rig.Gui.BuyRevive,
        };

        buy(label);

        // This order must match the name list below and ShopOwnedItems, because one index is used
        // for all three.
        int[] counts = [SaveManager.extraSpeed, SaveManager.shield, SaveManager.sonicWave, SaveManager.revive];
        var index = Array.IndexOf(["ExtraSpeed", "Shield", "SonicBlast", "Revive"], powerup);
        Assert.Equal(1, counts[index]);
        // Together with the check above, a total of 1 shows that no other powerup's count went up.
        Assert.Equal(1, counts.Sum());
        Assert.Equal(1400, rig.Host.Prefs.GetInt("Coin ammount", -1));
        Assert.True(rig.Host.Log.Contains(powerup));
        Assert.Equal("1", rig.Gui.ShopOwnedItems[index]!.Value);
        Assert.Equal("1400", rig.Gui.coinAmmount!.Value);
    }

    [Fact]
    public void Buying_a_shield_in_the_open_shop_completes_the_shield_mission_and_refills_its_slot()
    {
        var rig = new RunnerSceneRig();
        // IndexOf gives -1 when the mission is not on offer, so the next assertion stops the test
        // before the slot is used as an index.
        var slot = Array.IndexOf(rig.Missions.GetMissionTexts(), "Buy a shield in the shop");
        Assert.True(slot >= 0);

        rig.Click("Arrow Button");
        // Click presses an element where it is on the screen, so the menu gets time to slide into
        // place first.
        rig.Run(0.5f);
        rig.Click("Shop Button");
        rig.Run(0.5f);
        Assert.True(Shown(rig.Gui.shopAnimator, "ShowPanel"));
        rig.Click("Buy Shield");

        Assert.Equal(1, SaveManager.shield);
        // The price comes from the scene's own label here: 1500 - 250 = 1250.
        Assert.Equal(1250, SaveManager.coinAmmount);
        Assert.NotEqual("Buy a shield in the shop", rig.Missions.GetMissionTexts()[slot]);
        Assert.True(rig.Gui.usedMissionNotifications[0]);

        rig.Click("Close Shop");
        // The panel is deactivated only after it has had time to close, hence the wait before
        // checking the object itself.
        rig.Run(0.6f);
        Assert.False(rig.Active("Shop"));
    }

    [Fact]
    public void The_second_submarine_is_bought_once_then_chosen_freely()
    {
        var rig = new RunnerSceneRig();
        var frames = rig.Gui.ShopSkinButtonSprites;
        var price = rig.Label("2000");

        // 1500 coins do not cover 2000, so nothing may change.
        rig.Gui.BuySubmarine2(price);
        Assert.Equal(0, SaveManager.skin2Unlocked);
        Assert.Equal(SaveManager.StartingCoins, SaveManager.coinAmmount);

        SaveManager.coinAmmount = 2500;
        rig.Gui.BuySubmarine2(price);
        Assert.Equal(1, SaveManager.skin2Unlocked);
        Assert.Equal(1, SaveManager.currentSkinID);
        Assert.Equal(500, SaveManager.coinAmmount);
        Assert.Equal(1, rig.Sub.currentSkinID);
        // Frame 1 marks a skin that is owned but not chosen, frame 0 the chosen one.
        Assert.Same(frames[1], rig.Gui.shopSubmarineButtons[0]!.Sprite);
        Assert.Same(frames[0], rig.Gui.shopSubmarineButtons[1]!.Sprite);

        rig.Gui.BuySubmarine1();
        Assert.Equal(0, SaveManager.currentSkinID);
        Assert.Same(frames[0], rig.Gui.shopSubmarineButtons[0]!.Sprite);
        Assert.Same(frames[1], rig.Gui.shopSubmarineButtons[1]!.Sprite);

        // With 500 coins left and a price of 2000, this call can only succeed because an owned
        // skin is chosen without charge.
        rig.Gui.BuySubmarine2(price);
        Assert.Equal(1, SaveManager.currentSkinID);
        Assert.Equal(500, SaveManager.coinAmmount);
        Assert.Equal(1, rig.Host.Prefs.GetInt("Skin ID", -1));
    }

    [Fact]
    public void A_skin_not_yet_bought_shows_as_locked()
    {
        var rig = new RunnerSceneRig();

        rig.Gui.UpdateShopDisplay();

        Assert.Same(rig.Gui.ShopSkinButtonSprites[0], rig.Gui.shopSubmarineButtons[0]!.Sprite);
        Assert.Same(rig.Gui.ShopSkinButtonSprites[2], rig.Gui.shopSubmarineButtons[1]!.Sprite);
    }

    [Fact]
    public void The_sound_button_switches_sound_and_its_picture()
    {
        var rig = new RunnerSceneRig();
        var button = rig.Gui.audioButtons[0];
        Assert.Same(rig.Gui.audioSprites[0], button.Sprite);

        rig.Click("Sound Button");

        Assert.Equal(0, SaveManager.audioEnabled);
        Assert.Same(rig.Gui.audioSprites[1], button.Sprite);
    }
}
