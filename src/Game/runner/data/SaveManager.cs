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
    public static string MissionKey(int slot) => "Mission" + (slot + 1);

    /// <summary>The mission progress keys "Mission1Data".."Mission3Data".</summary>
    public static string MissionDataKey(int slot) => "Mission" + (slot + 1) + "Data";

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

    public static void ResetMissions()
    {
        missionID = [-1, -1, -1];
        missionData = [0, 0, 0];
        missionDataString = string.Empty;
        SaveMissionData();
    }
}
