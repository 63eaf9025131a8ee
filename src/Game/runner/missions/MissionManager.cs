using System.Text;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Keeps three missions of the catalogue active, forwards the game's events to the active
/// missions of the matching kind, marks completed missions in the completion string and hands
/// out the next unfinished missions in catalogue order.
/// </summary>
public class MissionManager : Component
{
    public const int SlotCount = 3;
    public const string CompletedText = "Completed";

    public GUIManager? guiManager;
    public LevelManager? levelManager;
    public PowerupManager? powerupManager;

    /// <summary>The catalogue; a mission's id is its index here.</summary>
    public MissionTemplate[] missions = [];

    /// <summary>The catalogue id in each slot, −1 when empty; the same array as the saved one once loaded.</summary>
    public int[] missionID = [-1, -1, -1];

    /// <summary>The saved progress of each slot's mission.</summary>
    public int[] missionData = [0, 0, 0];

    /// <summary>The completion string: "1" per completed catalogue mission, "0" otherwise.</summary>
    public string data = string.Empty;

    private int CatalogueSize => missions.Length;

    public void LoadData()
    {
        // The saved arrays are shared, not copied: what the slots change is what gets stored.
        SaveManager.missionID ??= [-1, -1, -1];
        SaveManager.missionData ??= [0, 0, 0];
        missionID = SaveManager.missionID;
        missionData = SaveManager.missionData;
        data = SaveManager.missionDataString ?? string.Empty;

        if (data.Length > CatalogueSize)
        {
            ResetMissions();
        }
        else if (data.Length < CatalogueSize)
        {
            AddNewMissions();
        }

        for (var i = 0; i < data.Length; i++)
        {
            if (data[i] == '1')
            {
                missions[i].SetCompletition(true);
            }
        }

        DropUnknownIds();

        for (var slot = 0; slot < SlotCount; slot++)
        {
            if (missionID[slot] == -1 || missions[missionID[slot]].IsCompleted())
            {
                GetNewMission(slot);
            }
        }

        for (var slot = 0; slot < SlotCount; slot++)
        {
            if (missionID[slot] != -1 && !missions[missionID[slot]].IsCompleted())
            {
                missions[missionID[slot]].SetStoredValue(missionData[slot]);
            }
        }

        SaveManager.SaveMissionData();
    }

    public void SaveData()
    {
        missionData = new int[SlotCount];
        for (var slot = 0; slot < SlotCount; slot++)
        {
            missionData[slot] = missionID[slot] == -1 ? 0 : missions[missionID[slot]].MissionData();
        }

        SaveManager.missionData = missionData;
        SaveManager.missionID = missionID;
        SaveManager.missionDataString = data;
        SaveManager.SaveMissionData();
    }

    public void DistanceEvent(int distance)
    {
        var coins = levelManager is null ? 0 : levelManager.collectedCoins;
        var used = powerupManager is not null && powerupManager.powerupUsed;
        Dispatch<DistanceMission, (int Distance, int Coins, bool Used)>(
            (distance, coins, used),
            static (mission, run) => mission.UpdateMission(run.Distance, run.Coins, run.Used));
        KeepProgressStored();
    }

    public void CoinEvent(int collectedCoins)
    {
        Dispatch<CoinMission, int>(collectedCoins, static (mission, coins) => mission.UpdateMission(coins));
        KeepProgressStored();
    }

    public void CrashEvent(int distance) =>
        Dispatch<CrashMission, int>(distance, static (mission, d) => mission.UpdateMission(d));

    public void CollisionEvent(string collidedWith) =>
        Dispatch<CollisionMission, string>(collidedWith, static (mission, name) => mission.UpdateMission(name));

    public void ShopEvent(string bought)
    {
        Log.Info(bought);
        Dispatch<ShopMission, string>(bought, static (mission, item) => mission.UpdateMission(item));
    }

    public string[] GetMissionTexts()
    {
        var texts = new string[SlotCount];
        for (var slot = 0; slot < SlotCount; slot++)
        {
            texts[slot] = missionID[slot] < 0 ? CompletedText : missions[missionID[slot]].MissionDescription();
        }

        return texts;
    }

    public string[] GetMissionStats()
    {
        var stats = new string[SlotCount];
        for (var slot = 0; slot < SlotCount; slot++)
        {
            stats[slot] = missionID[slot] < 0 ? string.Empty : missions[missionID[slot]].MissionStatus();
        }

        return stats;
    }

    public void MissionCompleted(int id)
    {
        var mission = missions[missionID[id]];
        guiManager?.ShowMissionComplete(mission.MissionDescription());

        var marked = new StringBuilder(data);
        marked[missionID[id]] = '1';
        data = marked.ToString();

        SaveData();

        // In the shop the slot is refilled at once; during a run the finished mission stays
        // on show until the next run loads the missions.
        var playing = guiManager is not null && guiManager.InPlayMode();
        if (!playing)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                if (missionID[slot] == -1 || missions[missionID[slot]].IsCompleted())
                {
                    GetNewMission(slot);
                }
            }
        }
    }

    public void GetNewMission(int id)
    {
        for (var i = 0; i < data.Length; i++)
        {
            if (data[i] == '0' && Array.IndexOf(missionID, i) < 0)
            {
                missionID[id] = i;
                missionData[id] = 0;
                return;
            }
        }

        missionID[id] = -1;
        missionData[id] = 0;
    }

    public void ResetMissions()
    {
        data = new string('0', CatalogueSize);
        for (var slot = 0; slot < SlotCount; slot++)
        {
            missionID[slot] = -1;
            missionData[slot] = 0;
        }

        SaveManager.missionDataString = data;
        SaveManager.missionID = missionID;
        SaveManager.missionData = missionData;
    }

    public void AddNewMissions()
    {
        data = data.PadRight(CatalogueSize, '0');
        SaveManager.missionDataString = data;
    }

    /// <summary>
    /// A stored slot id outside the catalogue (an edited or damaged store) would point at no
    /// mission, and a mission held by two slots would count every event twice; such a slot
    /// (the later of two) is emptied so that it is refilled like any free slot.
    /// </summary>
    private void DropUnknownIds()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var id = missionID[slot];
            if (id != -1 && (id < 0 || id >= CatalogueSize))
            {
                Log.Warning($"Runner store: \"{SaveManager.MissionKey(slot)}\" held {id}, no mission of the catalogue; the slot gets a new mission.");
                missionID[slot] = -1;
                missionData[slot] = 0;
            }
            else if (id != -1 && Array.IndexOf(missionID, id) < slot)
            {
                Log.Warning($"Runner store: \"{SaveManager.MissionKey(slot)}\" held mission {id}, which \"{SaveManager.MissionKey(Array.IndexOf(missionID, id))}\" holds too; the slot gets a new mission.");
                missionID[slot] = -1;
                missionData[slot] = 0;
            }
        }
    }

    /// <summary>
    /// Keeps the store's progress of the slots in step with the run, so that closing the game
    /// mid-run keeps what a quit from the pause menu would have kept. Only changed values are
    /// written, and nothing is flushed here.
    /// </summary>
    private void KeepProgressStored()
    {
        if (SaveManager.missionData is not { Length: SlotCount } stored || !ReferenceEquals(stored, missionData))
        {
            return;
        }

        for (var slot = 0; slot < SlotCount; slot++)
        {
            var id = missionID[slot];
            if (id < 0 || id >= CatalogueSize)
            {
                continue;
            }

            var progress = missions[id].MissionData();
            if (progress != stored[slot])
            {
                SaveManager.StoreMissionProgress(slot, progress);
            }
        }
    }

    // The event's value travels as an argument so the lambdas stay static: the distance event
    // comes every frame of a run and must not allocate a closure each time.
    private void Dispatch<TKind, TArg>(TArg arg, Action<TKind, TArg> update)
        where TKind : MissionTemplate
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var id = missionID[slot];
            if (id == -1 || missions[id] is not TKind mission || mission.IsCompleted())
            {
                continue;
            }

            update(mission, arg);
            if (mission.IsCompleted())
            {
                MissionCompleted(slot);
            }
        }
    }
}
