namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 11: counts <see cref="score11"/>, enables <see cref="timer11"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction11 : RunClock<timer11>
{
    /// <summary>The elapsed time of member 11's run, in seconds.</summary>
    public static float score11;

    protected override float Elapsed { get => score11; set => score11 = value; }

    protected override float DisplayedCurrent { set => highscore11.score11 = value; }

    public static void ResetClassLevelValues() => score11 = 0f;
}
