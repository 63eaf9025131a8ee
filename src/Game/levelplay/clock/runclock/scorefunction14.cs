namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 14: counts <see cref="score14"/>, enables <see cref="timer14"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction14 : RunClock<timer14>
{
    /// <summary>The elapsed time of member 14's run, in seconds.</summary>
    public static float score14;

    protected override float Elapsed { get => score14; set => score14 = value; }

    protected override float DisplayedCurrent { set => highscore14.score14 = value; }

    public static void ResetClassLevelValues() => score14 = 0f;
}
