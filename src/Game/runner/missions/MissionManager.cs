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
    public PowerupManager? powerupManager;

    /// <summary>The catalogue; a mission's id is its index here.</summary>
    public MissionTemplate[] missions = [];

    /// <summary>The catalogue id in each slot, −1 when empty; the same array as the saved one once loaded.</summary>
    public int[] missionID = [-1, -1, -1];

    /// <summary>The saved progress of each slot's mission.</summary>
    public int[] missionData = [0, 0, 0];

    /// <summary>The completion string: "1" per completed catalogue mission, "0" otherwise.</summary>
    public string data = string.Empty;

    public void LoadData() { }

    public void SaveData() { }

    public void DistanceEvent(int distance) { }

    public void CoinEvent(int collectedCoins) { }

    public void CrashEvent(int distance) { }

    public void CollisionEvent(string collidedWith) { }

    public void ShopEvent(string bought) { }

    public string[] GetMissionTexts() => [CompletedText, CompletedText, CompletedText];

    public string[] GetMissionStats() => [string.Empty, string.Empty, string.Empty];

    public void MissionCompleted(int id) { }

    public void GetNewMission(int id) { }

    public void ResetMissions() { }

    public void AddNewMissions() { }
}
