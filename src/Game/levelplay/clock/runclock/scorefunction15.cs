namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 15: counts <see cref="score15"/>, enables <see cref="timer15"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction15 : RunClock<timer15>
{
    /// <summary>The elapsed time of member 15's run, in seconds.</summary>
    public static float score15;

    protected override float Elapsed { get => score15; set => score15 = value; }

    protected override float DisplayedCurrent { set => highscore15.score15 = value; }

    public static void ResetClassLevelValues() => score15 = 0f;
}
