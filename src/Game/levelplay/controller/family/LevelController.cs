using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The level controller family (<see cref="timer"/>, <c>timer1</c> … <c>timer15</c>), placed on the
/// object that carries the goal trigger. When a ball of any kind enters the goal it freezes the
/// game, shows the results panel, keeps the longer time as its level's best, shows a star for each
/// star test that holds and writes the level record. A member gives its number, access to its
/// score display's pair of values, its star tests and, for the un-numbered one, the advert calls.
/// </summary>
/// <remarks>
/// Scene rule: the scene holds three active objects named "star1", "star2", "star3", each with an
/// <see cref="Image"/>; the controller hides and shows the pictures, never the objects.
/// </remarks>
public abstract class LevelController : Component
{
    /// <summary>The star pictures of the results panel, looked up by name at start.</summary>
    public SceneObject? star1;

    public SceneObject? star2;

    public SceneObject? star3;

    /// <summary>The name of the loaded scene, taken at start.</summary>
    public string currentLevel = string.Empty;

    /// <summary>The world of the level whose unlock flag was written last.</summary>
    public int worldIndex;

    /// <summary>The level whose unlock flag was written last (the one after the completed level).</summary>
    public int levelIndex;

    /// <summary>True once a ball has reached the goal.</summary>
    public bool isLevelComplete;

    /// <summary>The results panel: hidden at start, shown at the goal.</summary>
    public SceneObject? canvas;

    /// <summary>Shown as soon as one star is earned.</summary>
    public SceneObject? perfect;

    /// <summary>Shown as soon as one star is earned.</summary>
    public SceneObject? buton;

    /// <summary>Shown at start and left shown when no star is earned.</summary>
    public SceneObject? Oops;

    /// <summary>Holds a button switched off at the goal.</summary>
    public SceneObject? pbuton;

    /// <summary>This run's time as the results panel shows it (the score display's current value).</summary>
    public float RunTime => CurrentTime;

    /// <summary>Stars this run earned at the goal (0 before the goal or with none).</summary>
    public int StarsEarned { get; private set; }

    /// <summary>True when this run set the level's best time at the goal.</summary>
    public bool SetBestTime { get; private set; }

    /// <summary>The member's number: 0 for the un-numbered controller.</summary>
    protected abstract int Number { get; }

    /// <summary>The score display's class-level current value (<c>score</c>, <c>score1</c> …).</summary>
    protected abstract float CurrentTime { get; }

    /// <summary>The score display's class-level best value (<c>Highscore</c>, <c>Highscore1</c> …).</summary>
    protected abstract float BestTime { get; set; }

    /// <summary>The elapsed time the star tests read.</summary>
    protected abstract float StarTestTime { get; }

    /// <summary>The member's three star tests, in test order.</summary>
    protected abstract IReadOnlyList<StarTest> StarTests { get; }

    /// <summary>The member's best-time key: "HighScore", or "HighScore" + its number.</summary>
    public string HighScoreKey => LevelRecord.HighScoreKey(Number);

    protected override void Start()
    {
        BestTime = World.Prefs.GetFloat(HighScoreKey, 0f);
        isLevelComplete = false;
        star1 = World.Find("star1");
        star2 = World.Find("star2");
        star3 = World.Find("star3");
        ShowStar(star1, false);
        ShowStar(star2, false);
        ShowStar(star3, false);
        currentLevel = World.SceneName;
        canvas?.SetActive(false);
        perfect?.SetActive(false);
        buton?.SetActive(false);
        Oops?.SetActive(true);
        AfterStart();
    }

    /// <summary>Runs last in the start work (the un-numbered controller caches an advert here).</summary>
    protected virtual void AfterStart()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.SceneObject;
        if (!BallKinds.IsBall(ball.Tag))
        {
            return;
        }

        isLevelComplete = true;
        World.Clock.TimeScale = 0f;
        ball.Destroy();
        Mover.speed = Mover.InitialSpeed;
        canvas?.SetActive(true);
        if (pbuton?.GetComponent<Button>() is { } pauseButton)
        {
            pauseButton.Interactable = false;
        }

        var elapsed = CurrentTime;
        if (elapsed > BestTime)
        {
            BestTime = elapsed;
            World.Prefs.SetFloat(HighScoreKey, elapsed);
            SetBestTime = true;
        }

        var starTime = StarTestTime;
        foreach (var test in StarTests)
        {
            if (!test.HoldsFor(starTime))
            {
                continue;
            }

            StarsEarned = Math.Max(StarsEarned, test.Stars);
            ShowStar(StarObject(test.Star), true);
            perfect?.SetActive(true);
            buton?.SetActive(true);
            Oops?.SetActive(false);
            UnlockLevels(test.Stars);
        }
    }

    /// <summary>Writes the level record of the loaded scene for <paramref name="stars"/> (1, 2 or 3) stars.</summary>
    protected void UnlockLevels(int stars)
    {
        if (LevelRecord.UnlockLevels(World.Prefs, currentLevel, stars) is { } unlocked)
        {
            worldIndex = unlocked.WorldIndex;
            levelIndex = unlocked.LevelIndex;
        }
    }

    /// <summary>The results panel's button: back to the world map.</summary>
    public virtual void OnClickButton() => World.LoadScene(LevelRecord.WorldMapScene);

    private SceneObject? StarObject(int star) => star switch
    {
        1 => star1,
        2 => star2,
        _ => star3,
    };

    private void ShowStar(SceneObject? star, bool shown)
    {
        if (star?.GetComponent<Image>() is { } picture)
        {
            picture.Enabled = shown;
        }
        else
        {
            World.Log.Warning($"{GetType().Name}: the results panel has no star picture to {(shown ? "show" : "hide")}.");
        }
    }
}
