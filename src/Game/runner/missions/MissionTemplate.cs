namespace CrystalCannon.Game.Runner;

/// <summary>
/// One mission of the runner's catalogue. <see cref="MissionManager"/> feeds each kind only the
/// event it listens to; the update variants a kind has no use for are never called for it.
/// </summary>
public abstract class MissionTemplate : Component
{
    public virtual void UpdateMission(int distance, int collectedCoins, bool powerupUsed) => throw new NotImplementedException();

    public virtual void UpdateMission(int missionValue) => throw new NotImplementedException();

    public virtual void UpdateMission(string missionValue) => throw new NotImplementedException();

    public abstract void SetCompletition(bool toValue);

    public abstract bool IsCompleted();

    public abstract void SetStoredValue(int savedValue);

    /// <summary>The progress to save for the next runs.</summary>
    public abstract int MissionData();

    public abstract string MissionDescription();

    /// <summary>The progress shown beside the description (for example 120/500).</summary>
    public abstract string MissionStatus();
}
