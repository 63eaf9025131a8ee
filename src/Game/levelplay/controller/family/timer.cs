using CrystalCannon.Game.Platform;


namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The un-numbered level controller: best time under "HighScore", fewer seconds earn more stars
/// (tested on <see cref="scorefunction.score"/>), and the only member that shows adverts: it caches
/// an interstitial when it starts and shows one from its results button.
/// </summary>
public class timer : LevelController
{
    protected override int Number => 0;

    protected override float CurrentTime => highscore.score;

    protected override float BestTime { get => highscore.Highscore; set => highscore.Highscore = value; }

    protected override float StarTestTime => scorefunction.score;

    protected override IReadOnlyList<StarTest> StarTests => StarTest.FastRun;

    protected override void AfterStart() => Advertising.Service.CacheInterstitial(AdLocation.Default);

    public override void OnClickButton()
    {
        Advertising.Service.ShowInterstitial(AdLocation.Default);
        base.OnClickButton();
        World.Log.Info("AdsShow");
    }
}
