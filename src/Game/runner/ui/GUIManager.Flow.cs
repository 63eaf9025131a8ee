using System.Collections;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Engine.Settings;

namespace CrystalCannon.Game.Runner;

/// <summary>The run: start, pause, retry, quit, powerups, crash, revive and the finish screen.</summary>
public partial class GUIManager
{
    public const string SpeedButtonName = "Speed Button";
    public const string ShieldButtonName = "Shield Button";
    public const string SonicWaveButtonName = "Sonic Wave Button";

    /// <summary>What the best-distance labels begin with.</summary>
    public const string BestDistanceCaption = "BEST ";

    private int? _shownCoins;
    private int? _shownDistance;
    private int? _shownBest;
    private bool? _shownSoundOn;

    protected override void Start()
    {
        UpdateAudioButtons();
        ShowBestDistance();
    }

    protected override void Update()
    {
        // The switch may be turned on the settings screen over the pause menu.
        if (_shownSoundOn != SoundSwitch.IsOn)
        {
            UpdateAudioButtons();
        }

        if (!inPlayMode)
        {
            return;
        }

        // Digit counters make no text at all; plain texts are rewritten only when their number
        // changed (they would otherwise make two new strings in every frame of a run).
        coinCounter?.Show(collectedCoins);
        distanceCounter?.Show(distanceTraveled);
        if (coinCounter is null && _shownCoins != collectedCoins)
        {
            _shownCoins = collectedCoins;
            SetText(coinText, AddDigitDisplay(collectedCoins, 4));
        }

        if (distanceCounter is null && _shownDistance != distanceTraveled)
        {
            _shownDistance = distanceTraveled;
            SetText(distanceText, AddDigitDisplay(distanceTraveled, 5));
        }
    }

    public void UpdateDistance(int newDist) => distanceTraveled = newDist;

    public void UpdateCoins(int newCoins) => collectedCoins = newCoins;

    public bool InPlayMode() => inPlayMode;

    public void PlayTrigger(Image? arrowImage)
    {
        if (inPlayMode)
        {
            return;
        }

        inPlayMode = true;
        mainUI?.SetActive(true);
        SetSprite(arrowImage, arrowSprites, 0);

        topMenuAnimator?.SetBool("Hide", true);
        missionMenuAnimator?.SetBool("ShowMissions", false);
        overlayAnimator?.SetBool("Visible", false);

        levelManager?.StartLevel();
        World.Recorder.MarkRunStart();
        ShowOwnedPowerupButtons();
        StartDisableMenu(topMenuAnimator, 1f);
    }

    public void PauseButton()
    {
        ShowMenuObject(pauseMenuAnimator);
        if (pauseMenuAnimator is not null && pauseMenuAnimator.GetBool("Visible"))
        {
            overlayAnimator?.SetBool("Visible", false);
            pauseMenuAnimator.SetBool("Visible", false);
            mainUI?.SetActive(true);
            ShowOwnedPowerupButtons();
            levelManager?.ResumeLevel();
            StartDisableMenu(pauseMenuAnimator, 1f);
            return;
        }

        if (powerupManager is null || !powerupManager.CanUsePowerup())
        {
            return;
        }

        overlayAnimator?.SetBool("Visible", true);
        pauseMenuAnimator?.SetBool("Visible", true);
        mainUI?.SetActive(false);
        FillMissionRows(3);
        levelManager?.PauseLevel();

        // What the pause menu shows is what the store holds, should the player close the game here.
        StoreMissionsShown();
    }

    public void Retry()
    {
        overlayAnimator?.SetBool("Visible", false);
        HideOpenEndMenus();

        powerupManager?.Reset();
        levelManager?.Restart();
        World.Recorder.MarkRunStart();

        collectedCoins = 0;
        mainUI?.SetActive(true);
        ShowOwnedPowerupButtons();
    }

    public void QuitToMain()
    {
        overlayAnimator?.SetBool("Visible", false);
        HideOpenEndMenus();

        ShowMenuObject(topMenuAnimator);
        topMenuAnimator?.SetBool("MoveDown", false);
        topMenuAnimator?.SetBool("Hide", false);

        collectedCoins = 0;
        powerupManager?.Reset();
        levelManager?.QuitToMain();
        inPlayMode = false;
        ShowBestDistance();
    }

    public void HidePowerup(Animator? anim)
    {
        if (anim is null || powerupManager is null || !powerupManager.CanUsePowerup())
        {
            return;
        }

        // A second tap while the button is still shrinking away must not spend a powerup that is
        // not owned: the stored count would go below zero.
        if (OwnedCount(anim.SceneObject.Name) is <= 0)
        {
            return;
        }

        AudioManager.Instance?.PlayPowerupUsed();
        switch (anim.SceneObject.Name)
        {
            case SpeedButtonName:
                SaveManager.extraSpeed--;
                powerupManager.ExtraSpeed();
                break;
            case ShieldButtonName:
                SaveManager.shield--;
                powerupManager.Shield();
                break;
            case SonicWaveButtonName:
                SaveManager.sonicWave--;
                powerupManager.SonicBlast();
                break;
        }

        SaveManager.SaveData();
        anim.SetBool("Visible", false);
    }

    public void ShowPowerup(string name)
    {
        switch (name)
        {
            case "ExtraSpeed":
                SaveManager.extraSpeed = SaveManager.Increment(SaveManager.extraSpeed);
                SetVisible(0, true);
                break;
            case "Shield":
                SaveManager.shield = SaveManager.Increment(SaveManager.shield);
                SetVisible(1, true);
                break;
            case "SonicBlast":
                SaveManager.sonicWave = SaveManager.Increment(SaveManager.sonicWave);
                SetVisible(2, true);
                break;
            case "Revive":
                SaveManager.revive = SaveManager.Increment(SaveManager.revive);
                break;
            default:
                return;
        }

        // Stored at once: a run can be left in many ways (the pause menu, closing the window)
        // and none of them may lose a pickup the shop would show as owned.
        SaveManager.SaveData();
    }

    public void ShowCrashScreen(int distance)
    {
        if (SaveManager.revive <= 0)
        {
            ShowFinishMenu();
            return;
        }

        _reviveOffer = StartRoutine(Revive(), "Revive");
    }

    public void RevivePlayer()
    {
        // The revive is taken only while it is on offer: a tap that lands as the button shrinks
        // away after the offer ran out would revive a submarine whose finish screen is showing
        // (and could spend a revive that is not owned).
        if (_reviveOffer is not { IsRunning: true } || SaveManager.revive <= 0)
        {
            return;
        }

        SaveManager.revive--;
        SaveManager.SaveData();
        AudioManager.Instance?.PlayRevive();
        powerupManager?.Revive();
        levelManager?.ReviveUsed();
        StopRoutine("Revive");
        SetVisible(3, false);
    }

    public void ShowFinishMenu()
    {
        mainUI?.SetActive(false);
        overlayAnimator?.SetBool("Visible", true);
        ShowMenuObject(finishMenuAnimator);
        finishMenuAnimator?.SetBool("Visible", true);

        FillMissionRows(6);

        SetText(finishDistanceText, distanceTraveled.ToString(System.Globalization.CultureInfo.InvariantCulture) + "M");
        SetText(finishCoinText, collectedCoins.ToString(System.Globalization.CultureInfo.InvariantCulture));

        SaveManager.coinAmmount = SaveManager.Add(SaveManager.coinAmmount, collectedCoins);
        collectedCoins = 0;

        // The run is over: its distance may be the best, its coins are paid (here, not again by
        // the mediator), and the mission progress the rows show is stored with the balance.
        levelManager?.RunEnded();
        ShowBestDistance();
        missionManager?.SaveData();
        SaveManager.SaveData();
    }

    public void ShowMissionComplete(string text)
    {
        for (var n = 0; n < usedMissionNotifications.Length && n < missionNotifications.Length; n++)
        {
            if (usedMissionNotifications[n])
            {
                continue;
            }

            usedMissionNotifications[n] = true;
            var panel = missionNotifications[n];
            SetText(ChildText(panel, "Text"), text);
            StartRoutine(MissionNotificationCountdown(panel, "Pos" + (n + 1), n));
            return;
        }
    }

    /// <summary>Every "best distance" label shows the stored best, in metres.</summary>
    public void ShowBestDistance()
    {
        if (bestDistanceTexts.Count == 0 || _shownBest == SaveManager.bestDistance)
        {
            return;
        }

        _shownBest = SaveManager.bestDistance;
        var text = BestDistanceCaption + Decimal(SaveManager.bestDistance) + "M";
        foreach (var label in bestDistanceTexts)
        {
            SetText(label, text);
        }
    }

    /// <summary>The missions' progress as the rows show it goes into the store, flushed.</summary>
    private void StoreMissionsShown()
    {
        missionManager?.SaveData();
        SaveManager.SaveData();
    }

    /// <summary>The owned count behind a play-screen powerup button, or null for another object.</summary>
    private static int? OwnedCount(string buttonName) => buttonName switch
    {
        SpeedButtonName => SaveManager.extraSpeed,
        ShieldButtonName => SaveManager.shield,
        SonicWaveButtonName => SaveManager.sonicWave,
        _ => null,
    };

    /// <summary>The revive offer: the button shows for three seconds, then the finish screen follows.</summary>
    private IEnumerator Revive()
    {
        SetVisible(3, true);
        yield return new WaitSeconds(3f);
        SetVisible(3, false);
        ShowFinishMenu();
    }

    private IEnumerator MissionNotificationCountdown(SceneObject? missionNotification, string boolName, int arrayID)
    {
        var animator = missionNotification is { IsAlive: true } ? missionNotification.GetComponent<Animator>() : null;
        animator?.SetBool(boolName, true);
        yield return new WaitSeconds(2f);
        animator?.SetBool(boolName, false);
        usedMissionNotifications[arrayID] = false;
    }

    /// <summary>Buttons of extra speed, shield and sonic wave show when at least one is owned.</summary>
    private void ShowOwnedPowerupButtons()
    {
        if (SaveManager.extraSpeed > 0)
        {
            SetVisible(0, true);
        }

        if (SaveManager.shield > 0)
        {
            SetVisible(1, true);
        }

        if (SaveManager.sonicWave > 0)
        {
            SetVisible(2, true);
        }
    }

    /// <summary>The pause menu and the finish screen, whichever is open, animate out and switch off a second later.</summary>
    private void HideOpenEndMenus()
    {
        foreach (var menu in new[] { pauseMenuAnimator, finishMenuAnimator })
        {
            if (menu is not null && menu.SceneObject.ActiveSelf)
            {
                menu.SetBool("Visible", false);
                StartDisableMenu(menu, 1f);
            }
        }
    }

    private void SetVisible(int button, bool visible)
    {
        if (button < powerupButtons.Length)
        {
            powerupButtons[button]?.SetBool("Visible", visible);
        }
    }
}
