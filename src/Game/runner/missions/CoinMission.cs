namespace CrystalCannon.Game.Runner;

/// <summary>Collect more than <see cref="requiredCoins"/> coins, in one run or over several.</summary>
public class CoinMission : MissionTemplate
{
    public string description = string.Empty;
    public int requiredCoins;

    /// <summary>Count only the coins of the current run.</summary>
    public bool inOneRune;

    /// <summary>Coins carried in from earlier runs.</summary>
    public int storedValue;

    /// <summary>The run's coin count as last reported.</summary>
    public int receivedValue;

    public bool isCompleted;

    public override void UpdateMission(int missionValue)
    {
        receivedValue = missionValue;
        var total = inOneRune ? missionValue : SaveManager.Add(storedValue, missionValue);
        if (total > requiredCoins)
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

    public override int MissionData() => inOneRune ? 0 : SaveManager.Add(receivedValue, storedValue);

    public override string MissionDescription() => description;

    public override string MissionStatus()
    {
        var shown = isCompleted ? requiredCoins : SaveManager.Add(receivedValue, storedValue);
        return shown + "/" + requiredCoins;
    }
}
