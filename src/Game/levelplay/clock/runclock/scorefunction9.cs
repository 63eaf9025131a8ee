namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 9: counts <see cref="score9"/>, enables <see cref="timer9"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction9 : RunClock<timer9>
{
    /// <summary>The elapsed time of member 9's run, in seconds.</summary>
    public static float score9;

    protected override float Elapsed { get => score9; set => score9 = value; }

    protected override float DisplayedCurrent { set => highscore9.score9 = value; }

    public static void ResetClassLevelValues() => score9 = 0f;
}
