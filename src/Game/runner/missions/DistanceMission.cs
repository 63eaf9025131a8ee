namespace CrystalCannon.Game.Runner;

/// <summary>Travel more than <see cref="requiredDistance"/> metres, under the rule of <see cref="missionType"/>.</summary>
public class DistanceMission : MissionTemplate
{
    public string description = string.Empty;
    public int requiredDistance;
    public DistanceMissionType missionType;

    /// <summary>Metres carried in from earlier runs (multi-run missions).</summary>
    public int storedValue;

    /// <summary>The run's distance as last reported.</summary>
    public int receivedValue;

    public bool isCompleted;

    public override void UpdateMission(int distance, int collectedCoins, bool powerupUsed)
    {
        receivedValue = distance;
        var done = missionType switch
        {
            DistanceMissionType.InOneRun => distance > requiredDistance,
            DistanceMissionType.InMultipleRun => SaveManager.Add(storedValue, distance) > requiredDistance,
            DistanceMissionType.NoCoin => collectedCoins == 0 && distance > requiredDistance,
            DistanceMissionType.NoPowerup => distance > requiredDistance && !powerupUsed,
            _ => false,
        };
        if (done)
        {
            isCompleted = true;
        }
    }

    public override void SetCompletition(bool toValue) => isCompleted = toValue;

    public override bool IsCompleted() => isCompleted;

    /// <summary>
    /// Takes the progress saved from earlier runs. The last run's reported value is already part
    /// of it, so it is cleared here; kept, it would be counted a second time by a save that comes
    /// before this run's first report.
    /// </summary>
    public override void SetStoredValue(int savedValue)
    {
        storedValue = savedValue;
        receivedValue = 0;
    }

    public override int MissionData() => missionType == DistanceMissionType.InMultipleRun ? SaveManager.Add(receivedValue, storedValue) : 0;

    public override string MissionDescription() => description;

    public override string MissionStatus()
    {
        var shown = isCompleted ? requiredDistance : SaveManager.Add(receivedValue, storedValue);
        return shown + "/" + requiredDistance;
    }
}
