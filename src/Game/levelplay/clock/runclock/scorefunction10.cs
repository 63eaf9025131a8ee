namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 10: counts <see cref="score10"/>, enables <see cref="timer10"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction10 : RunClock<timer10>
{
    /// <summary>The elapsed time of member 10's run, in seconds.</summary>
    public static float score10;

    protected override float Elapsed { get => score10; set => score10 = value; }

    protected override float DisplayedCurrent { set => highscore10.score10 = value; }

    public static void ResetClassLevelValues() => score10 = 0f;
}
