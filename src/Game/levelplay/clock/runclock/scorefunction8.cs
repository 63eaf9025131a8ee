namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 8: counts <see cref="score8"/>, enables <see cref="timer8"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction8 : RunClock<timer8>
{
    /// <summary>The elapsed time of member 8's run, in seconds.</summary>
    public static float score8;

    protected override float Elapsed { get => score8; set => score8 = value; }

    protected override float DisplayedCurrent { set => highscore8.score8 = value; }

    public static void ResetClassLevelValues() => score8 = 0f;
}
