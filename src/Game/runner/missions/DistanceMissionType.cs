/*
 * Selects the test in DistanceMission.UpdateMission; only InMultipleRun saves progress between
 * runs.
 */
namespace CrystalCannon.Game.Runner;

public enum DistanceMissionType
{
    InOneRun = 0,
    InMultipleRun = 1,
    NoCoin = 2,
    NoPowerup = 3,
}
