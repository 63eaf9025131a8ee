namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The numbered level controllers (<c>timer1</c> … <c>timer15</c>): more seconds earn more stars,
/// and the star tests read the member's own elapsed time (the current value of its score display),
/// the same value its best-time step keeps. The un-numbered clock's value would be a number left by
/// another level here.
/// </summary>
public abstract class NumberedLevelController : LevelController
{
    protected override float StarTestTime => CurrentTime;

    protected override IReadOnlyList<StarTest> StarTests => StarTest.LongRun;
}
