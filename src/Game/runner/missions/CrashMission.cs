/*
 * Compares a crash's distance with the limits that missionType selects and remembers success in
 * isCompleted; MissionManager.CrashEvent feeds it while it holds a slot unfinished, then reads
 * IsCompleted.
 */
namespace CrystalCannon.Game.Runner;

/// <summary>Crash before, between or after given distances.</summary>
public class CrashMission : MissionTemplate
{
    public string description = string.Empty;
    public CrashMissionTypes missionType;
    public int minDistance;
    public int maxDistance;
    public bool isCompleted;

    public override void UpdateMission(int missionValue)
    {
        // With limits 100 and 200, crashes at 100 and 200 both count as between, 99 as before and
        // 201 as after; CrashBefore ignores maxDistance and CrashAfter ignores minDistance.
        var done = missionType switch
        {
            CrashMissionTypes.CrashBefore => missionValue < minDistance,
            CrashMissionTypes.CrashBetween => missionValue >= minDistance && missionValue <= maxDistance,
            CrashMissionTypes.CrashAfter => missionValue > maxDistance,
            _ => false,
        };
        // A miss leaves the flag untouched, so an earlier completion stands.
        if (done)
        {
            isCompleted = true;
        }
    }

    public override void SetCompletition(bool toValue) => isCompleted = toValue;

    public override bool IsCompleted() => isCompleted;

    public override void SetStoredValue(int savedValue)
    {
        // A crash happens in one run; there is no progress to carry over.
    }

    public override int MissionData() => 0;

    public override string MissionDescription() => description;

    public override string MissionStatus() => string.Empty;
}
