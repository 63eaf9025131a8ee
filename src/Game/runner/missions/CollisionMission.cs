namespace CrystalCannon.Game.Runner;

/// <summary>Hit (or pick up) one of the named things: obstacles by object name, or powerup pickups.</summary>
public class CollisionMission : MissionTemplate
{
    public string description = string.Empty;
    public List<string> requiredCollision = [];
    public bool isCompleted;

    public override void UpdateMission(string missionValue)
    {
        if (requiredCollision.Contains(missionValue))
        {
            isCompleted = true;
        }
    }

    public override void SetCompletition(bool toValue) => isCompleted = toValue;

    public override bool IsCompleted() => isCompleted;

    public override void SetStoredValue(int savedValue)
    {
        // One hit completes it; there is no progress to carry over.
    }

    public override int MissionData() => 0;

    public override string MissionDescription() => description;

    public override string MissionStatus() => string.Empty;
}
