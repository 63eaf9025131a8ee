/*
 * Handles the presses on the start screen's top menu, sound, mission and shop buttons, and keeps
 * those pictures and labels in step with the stored state. Whether a panel is open is read from
 * its animator's bool, so a toggle reads that flag and writes its opposite. A purchase runs in one
 * direction: read the price from the label, check the balance, change the static SaveManager
 * values, save, then redraw the shop through UpdateShopDisplay. Menu switch-off, mission rows and
 * null-tolerant label and picture setters come from the class's panel helpers.
 */
using System.Globalization;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Engine.Settings;

namespace CrystalCannon.Game.Runner;

/// <summary>The start screen: top menu, sound buttons, mission panel and shop.</summary>
public partial class GUIManager
{
    /// <summary>
    /// The arrow and overlay follow the "MoveDown" flag. With the missions open, closing the top
    /// menu takes two presses: the first clears "ShowMissions" and returns, the second moves the
    /// menu up.
    /// </summary>
    public void ChangeTopMenuState(Image? arrowImage)
    {
        if (topMenuAnimator is null)
        {
            return;
        }

        if (topMenuAnimator.GetBool("MoveDown"))
        {
            // The first press while the mission panel is open closes only the panel.
            if (missionMenuAnimator is not null && missionMenuAnimator.GetBool("ShowMissions"))
            {
                missionMenuAnimator.SetBool("ShowMissions", false);
                return;
            }

            overlayAnimator?.SetBool("Visible", false);
            topMenuAnimator.SetBool("MoveDown", false);
            SetSprite(arrowImage, arrowSprites, 0);
        }
        else
        {
            SetSprite(arrowImage, arrowSprites, 1);
            topMenuAnimator.SetBool("MoveDown", true);
            overlayAnimator?.SetBool("Visible", true);
        }
    }

    public void ChangeAudioState()
    {
        AudioManager.Instance?.ChangeAudioState();
        // Must follow the switch, because the buttons are drawn from the sound state as it is at
        // this moment.
        UpdateAudioButtons();
    }

    public void ToggleMissionMenu()
    {
        if (missionMenuAnimator is not null)
        {
            missionMenuAnimator.SetBool("ShowMissions", !missionMenuAnimator.GetBool("ShowMissions"));
        }

        // Runs on closing as well as opening, and without a mission animator too; 0 selects the
        // start screen's rows 0–2.
        FillMissionRows(0);
    }

    public void ToggleShopMenu()
    {
        if (shopAnimator is null)
        {
            return;
        }

        // Comes before the flag is read so that a switch-off left from a close within the last
        // half second is cancelled; otherwise it would hide a shop that has just been reopened.
        ShowMenuObject(shopAnimator);
        if (shopAnimator.GetBool("ShowPanel"))
        {
            shopAnimator.SetBool("ShowPanel", false);
            // The object stays on for 0.5 seconds of game time so the closing animation can be
            // seen.
            StartDisableMenu(shopAnimator, 0.5f);
        }
        else
        {
            UpdateShopDisplay();
            shopAnimator.SetBool("ShowPanel", true);
        }
    }

    public void BuySpeed(Text? priceTag) => BuyPowerup(priceTag, static () => SaveManager.extraSpeed = SaveManager.Increment(SaveManager.extraSpeed), "ExtraSpeed");

    public void BuyShield(Text? priceTag) => BuyPowerup(priceTag, static () => SaveManager.shield = SaveManager.Increment(SaveManager.shield), "Shield");

    public void BuySonicBlast(Text? priceTag) => BuyPowerup(priceTag, static () => SaveManager.sonicWave = SaveManager.Increment(SaveManager.sonicWave), "SonicBlast");

    public void BuyRevive(Text? priceTag) => BuyPowerup(priceTag, static () => SaveManager.revive = SaveManager.Increment(SaveManager.revive), "Revive");

    /// <summary>
    /// Skin 0 has no price or ownership check. The choice is stored even when there is no player
    /// manager to show it.
    /// </summary>
    public void BuySubmarine1()
    {
        SaveManager.currentSkinID = 0;
        SaveManager.SaveData();
        playerManager?.ChangeSkin(0);
        UpdateShopDisplay();
    }

    /// <summary>
    /// One button both buys and selects. Once the skin is owned the price label is ignored; before
    /// that, a label of "500" with a balance of 620 leaves 120 and puts the skin on at once.
    /// </summary>
    public void BuySubmarine2(Text? priceTag)
    {
        if (SaveManager.skin2Unlocked == 1)
        {
            if (SaveManager.currentSkinID == 1)
            {
                return;
            }

            SaveManager.currentSkinID = 1;
        }
        else
        {
            if (!TryReadPrice(priceTag, out var price) || !SaveManager.CanAfford(price))
            {
                return;
            }

            SaveManager.coinAmmount -= price;
            SaveManager.skin2Unlocked = 1;
            SaveManager.currentSkinID = 1;
        }

        SaveManager.SaveData();
        playerManager?.ChangeSkin(1);
        UpdateShopDisplay();
    }

    public void UpdateShopDisplay()
    {
        SetText(coinAmmount, Decimal(SaveManager.coinAmmount));
        // The order must match ShopOwnedItems, since counts and labels are paired by index.
        int[] owned = [SaveManager.extraSpeed, SaveManager.shield, SaveManager.sonicWave, SaveManager.revive];
        for (var i = 0; i < owned.Length && i < ShopOwnedItems.Length; i++)
        {
            SetText(ShopOwnedItems[i], Decimal(owned[i]));
        }

        var skin0 = shopSubmarineButtons.Length > 0 ? shopSubmarineButtons[0] : null;
        var skin1 = shopSubmarineButtons.Length > 1 ? shopSubmarineButtons[1] : null;
        // Entry 2, not yet bought, can only appear on the second button. A skin ID other than 0 or
        // 1 leaves both pictures as they were.
        if (SaveManager.currentSkinID == 1)
        {
            SetSprite(skin0, ShopSkinButtonSprites, 1);
            SetSprite(skin1, ShopSkinButtonSprites, 0);
        }
        else if (SaveManager.currentSkinID == 0)
        {
            SetSprite(skin0, ShopSkinButtonSprites, 0);
            SetSprite(skin1, ShopSkinButtonSprites, SaveManager.skin2Unlocked == 1 ? 1 : 2);
        }
    }

    public void UpdateAudioButtons()
    {
        // The game's one sound switch: the speaker shows what the settings screen and the level's pause menu show.
        var soundOn = SoundSwitch.IsOn;
        _shownSoundOn = soundOn;
        foreach (var button in audioButtons)
        {
            SetSprite(button, audioSprites, soundOn ? 0 : 1);
        }
    }

    /// <summary>
    /// The number's decimal text, padded with leading "0"s to <paramref name="digits"/> characters
    /// (7 coins read 0007); a longer number is shown whole.
    /// </summary>
    public static string AddDigitDisplay(int number, int digits)
    {
        var text = Decimal(number);
        // The length check also keeps the zero count from going negative, which the string
        // constructor rejects: 12345 at 4 digits would ask for -1 zeros.
        return text.Length >= digits ? text : new string('0', digits - text.Length) + text;
    }

    /// <summary>
    /// Shop prices are the whole numbers written on the price labels. A label that holds no
    /// plain, non-negative whole number names no price, and nothing can be bought with it (a
    /// negative "price" would pay the buyer).
    /// </summary>
    public static bool TryReadPrice(Text? priceTag, out int price)
    {
        price = 0;
        // Only surrounding spaces are allowed, so " 250 " gives 250, while "-50", "+50", "1,000"
        // and values beyond int fail and leave the price at 0.
        return priceTag is not null
            && int.TryParse(priceTag.Value, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out price);
    }

    /// <summary>
    /// Shared path of the four powerup purchases. The coins and the raised count change before the
    /// one save, so both are stored together; the mission event and redraw follow only a completed
    /// purchase.
    /// </summary>
    private void BuyPowerup(Text? priceTag, Action raiseCount, string missionName)
    {
        if (!TryReadPrice(priceTag, out var price) || !SaveManager.CanAfford(price))
        {
            return;
        }

        SaveManager.coinAmmount -= price;
        raiseCount();
        SaveManager.SaveData();
        missionManager?.ShopEvent(missionName);
        UpdateShopDisplay();
    }

    private static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
