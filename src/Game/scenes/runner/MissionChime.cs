using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// Sits on a mission notification panel: its slide-in animation calls <see cref="PlayMissionComplete"/>,
/// so a completed mission is heard as well as seen.
/// </summary>
public class MissionChime : Component
{
    public void PlayMissionComplete() => AudioManager.Instance?.PlayMissionComplete();
}
