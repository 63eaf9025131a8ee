namespace CrystalCannon.Game.Runner;

/// <summary>
/// Everything the runner keeps between launches: the coin balance, the best distance, the owned
/// powerups, the sound switch, the submarine skin and the mission state. The values are
/// class-level so every runner component reads and writes them directly; they map one-to-one
/// onto preference keys that only the runner uses.
/// </summary>
[ClassLevelValues]
public static class SaveManager
{
    public const string CoinKey = "Coin ammount";
    public const string BestDistanceKey = "Best Distance";
    public const string ExtraSpeedKey = "Extra Speed";
    public const string ShieldKey = "Shield";
    public const string SonicWaveKey = "Sonic Wave";
    public const string ReviveKey = "Revive";
    public const string AudioEnabledKey = "AudioEnabled";
    public const string SkinIdKey = "Skin ID";
    public const string Skin2UnlockedKey = "Skin 2 Unlocked";
    public const string MissionsKey = "Missions";

    /// <summary>The balance a new player starts with.</summary>
    public const int StartingCoins = 1500;

    /// <summary>How many submarine skins there are (ids 0 and 1).</summary>
    public const int SkinCount = 2;

    // The slot keys, made once: the missions keep their progress stored during a run.
    private static readonly string[] MissionKeys = ["Mission1", "Mission2", "Mission3"];
    private static readonly string[] MissionDataKeys = ["Mission1Data", "Mission2Data", "Mission3Data"];

    public static int coinAmmount = StartingCoins;
    public static int bestDistance;
    public static int extraSpeed;
    public static int shield;
    public static int sonicWave;
    public static int revive;
    public static int currentSkinID;
    public static int skin2Unlocked;
    public static int audioEnabled = 1;

    /// <summary>Catalogue id of each active mission slot, −1 for an empty slot; null until loaded.</summary>
    public static int[] missionID = null!;

    /// <summary>Saved progress of each slot's mission; null until loaded.</summary>
    public static int[] missionData = null!;

    /// <summary>One "0" or "1" per catalogue mission.</summary>
    public static string missionDataString = string.Empty;

    public static void ResetClassLevelValues()
    {
        coinAmmount = StartingCoins;
        bestDistance = 0;
        extraSpeed = 0;
        shield = 0;
        sonicWave = 0;
        revive = 0;
        currentSkinID = 0;
        skin2Unlocked = 0;
        audioEnabled = 1;
        missionID = null!;
        missionData = null!;
        missionDataString = string.Empty;
    }

    /// <summary>The mission slot keys "Mission1".."Mission3".</summary>
    public static string MissionKey(int slot) => MissionKeys[slot];

    /// <summary>The mission progress keys "Mission1Data".."Mission3Data".</summary>
    public static string MissionDataKey(int slot) => MissionDataKeys[slot];

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the int range instead of wrapping round.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>One more of a count, which stays at the largest int rather than wrapping to a negative one.</summary>
    public static int Increment(int count) => Add(count, 1);

    /// <summary>Whether the balance pays <paramref name="price"/> (a subtraction near the lowest int would wrap and say yes).</summary>
    public static bool CanAfford(int price) => price >= 0 && price <= coinAmmount;

    /// <summary>Writes this slot's mission progress into the store now (it reaches the disk with the next flush or at exit).</summary>
    public static void StoreMissionProgress(int slot, int progress)
    {
        missionData[slot] = progress;
        Prefs.SetInt(MissionDataKeys[slot], progress);
    }

    public static void LoadData()
    {
        if (Prefs.HasKey(CoinKey))
        {
            coinAmmount = Prefs.GetInt(CoinKey, 0);
            bestDistance = Prefs.GetInt(BestDistanceKey, 0);
            extraSpeed = Prefs.GetInt(ExtraSpeedKey, 0);
            shield = Prefs.GetInt(ShieldKey, 0);
            sonicWave = Prefs.GetInt(SonicWaveKey, 0);
            revive = Prefs.GetInt(ReviveKey, 0);
            audioEnabled = Prefs.GetInt(AudioEnabledKey, 0);
        }
        else
        {
            SaveData();
        }

        if (!Prefs.HasKey(SkinIdKey))
        {
            Prefs.SetInt(SkinIdKey, currentSkinID);
            Prefs.SetInt(Skin2UnlockedKey, skin2Unlocked);
            Prefs.Save();
        }
        else
        {
            currentSkinID = Prefs.GetInt(SkinIdKey, 0);
            skin2Unlocked = Prefs.GetInt(Skin2UnlockedKey, 0);
        }

        if (RepairData())
        {
            SaveData();
        }
    }

    public static void LoadMissionData()
    {
        missionID = [-1, -1, -1];
        missionData = [0, 0, 0];
        if (!Prefs.HasKey(MissionsKey))
        {
            SaveMissionData();
            return;
        }

        missionDataString = Prefs.GetString(MissionsKey, string.Empty);
        for (var slot = 0; slot < 3; slot++)
        {
            missionID[slot] = Prefs.GetInt(MissionKey(slot), 0);
            missionData[slot] = Prefs.GetInt(MissionDataKey(slot), 0);
        }

        if (RepairMissionData())
        {
            SaveMissionData();
        }
    }

    public static void SaveData()
    {
        Prefs.SetInt(CoinKey, coinAmmount);
        Prefs.SetInt(BestDistanceKey, bestDistance);
        Prefs.SetInt(ExtraSpeedKey, extraSpeed);
        Prefs.SetInt(ShieldKey, shield);
        Prefs.SetInt(SonicWaveKey, sonicWave);
        Prefs.SetInt(ReviveKey, revive);
        Prefs.SetInt(AudioEnabledKey, audioEnabled);
        Prefs.SetInt(SkinIdKey, currentSkinID);
        Prefs.SetInt(Skin2UnlockedKey, skin2Unlocked);
        Prefs.Save();
    }

    public static void SaveMissionData()
    {
        // Saving before anything was loaded must not lose the slots: treat them as empty.
        missionID ??= [-1, -1, -1];
        missionData ??= [0, 0, 0];
        for (var slot = 0; slot < 3; slot++)
        {
            Prefs.SetInt(MissionKey(slot), missionID[slot]);
        }

        for (var slot = 0; slot < 3; slot++)
        {
            Prefs.SetInt(MissionDataKey(slot), missionData[slot]);
        }

        Prefs.SetString(MissionsKey, missionDataString);
    }

    /// <summary>
    /// A damaged or edited store must not leave the runner in a state play cannot reach: a
    /// negative balance or count is set to 0, a skin number outside the catalogue to skin 0, a
    /// "bought" flag other than 0 or 1 to not bought. One warning line per repaired value.
    /// </summary>
    private static bool RepairData()
    {
        var repaired = false;
        repaired |= NotNegative(ref coinAmmount, CoinKey);
        repaired |= NotNegative(ref bestDistance, BestDistanceKey);
        repaired |= NotNegative(ref extraSpeed, ExtraSpeedKey);
        repaired |= NotNegative(ref shield, ShieldKey);
        repaired |= NotNegative(ref sonicWave, SonicWaveKey);
        repaired |= NotNegative(ref revive, ReviveKey);
        if (currentSkinID is < 0 or >= SkinCount)
        {
            Warn(SkinIdKey, currentSkinID, "skin 0");
            currentSkinID = 0;
            repaired = true;
        }

        if (skin2Unlocked is not (0 or 1))
        {
            Warn(Skin2UnlockedKey, skin2Unlocked, "0 (not bought)");
            skin2Unlocked = 0;
            repaired = true;
        }

        return repaired;
    }

    /// <summary>
    /// Negative mission progress is set to 0 and a completion string keeps only "0" and "1" (any
    /// other character becomes "0", not completed), one warning line each. Slot ids are checked
    /// against the catalogue by the missions, which know it.
    /// </summary>
    private static bool RepairMissionData()
    {
        var repaired = false;
        for (var slot = 0; slot < 3; slot++)
        {
            repaired |= NotNegative(ref missionData[slot], MissionDataKeys[slot]);
        }

        if (missionDataString.AsSpan().ContainsAnyExcept('0', '1'))
        {
            var cleaned = string.Create(missionDataString.Length, missionDataString, static (chars, from) =>
            {
                for (var i = 0; i < chars.Length; i++)
                {
                    chars[i] = from[i] == '1' ? '1' : '0';
                }
            });
            Log.Warning($"Runner store: \"{MissionsKey}\" held \"{missionDataString}\", characters other than 0 and 1; read as \"{cleaned}\".");
            missionDataString = cleaned;
            repaired = true;
        }

        return repaired;
    }

    private static bool NotNegative(ref int value, string key)
    {
        if (value >= 0)
        {
            return false;
        }

        Warn(key, value, "0");
        value = 0;
        return true;
    }

    private static void Warn(string key, int found, string now) =>
        Log.Warning($"Runner store: \"{key}\" held {found}; repaired to {now}.");

    public static void ResetMissions()
    {
        missionID = [-1, -1, -1];
        missionData = [0, 0, 0];
        missionDataString = string.Empty;
        SaveMissionData();
    }
}
