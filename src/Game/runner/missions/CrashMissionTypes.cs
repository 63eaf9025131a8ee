/*
 * Selects the distance test in CrashMission.UpdateMission; undefined values fail it.
 */
namespace CrystalCannon.Game.Runner;

public enum CrashMissionTypes
{
    CrashBefore = 0,
    CrashBetween = 1,
    CrashAfter = 2,
}
