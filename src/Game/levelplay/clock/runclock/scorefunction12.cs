namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 12: counts <see cref="score12"/>, enables <see cref="timer12"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction12 : RunClock<timer12>
{
    /// <summary>The elapsed time of member 12's run, in seconds.</summary>
    public static float score12;

    protected override float Elapsed { get => score12; set => score12 = value; }

    protected override float DisplayedCurrent { set => highscore12.score12 = value; }

    public static void ResetClassLevelValues() => score12 = 0f;
}
