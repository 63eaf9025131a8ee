namespace CrystalCannon.Game.Runner;

/// <summary>Buy one of the named powerups in the shop ("ExtraSpeed", "Shield", "SonicBlast", "Revive").</summary>
public class ShopMission : MissionTemplate
{
    public string description = string.Empty;
    public List<string> requiredPurchase = [];
    public bool isCompleted;

    public override void UpdateMission(string missionValue)
    {
        if (requiredPurchase.Contains(missionValue))
        {
            isCompleted = true;
        }
    }

    public override void SetCompletition(bool toValue) => isCompleted = toValue;

    public override bool IsCompleted() => isCompleted;

    public override void SetStoredValue(int savedValue)
    {
        // One purchase completes it; there is no progress to carry over.
    }

    public override int MissionData() => 0;

    public override string MissionDescription() => description;

    public override string MissionStatus() => string.Empty;
}
