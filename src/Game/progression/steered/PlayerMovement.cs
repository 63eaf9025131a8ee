using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Progression;

/// <summary>
/// A self-contained level: the player object is steered sideways to the object named "Goal"; its
/// own timer awards one star picture and the same level record as the level controllers.
/// </summary>
public class PlayerMovement : Component
{
    private const float SteerSpeed = 10f;

    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;

    /// <summary>The object named "Next", shown once the goal is reached.</summary>
    public SceneObject? buttonNext;

    /// <summary>The loaded scene's name.</summary>
    public string currentLevel = string.Empty;

    public int worldIndex;
    public int levelIndex;

    /// <summary>Stops the timer once the goal is reached.</summary>
    public bool isLevelComplete;

    public Text? timerText;

    private const string ClockFormat = "G7";

    /// <summary>Seconds of game time since the level started.</summary>
    public float totalTime;

    protected override void Start()
    {
        isLevelComplete = false;
        star1 = World.Find("star1");
        star2 = World.Find("star2");
        star3 = World.Find("star3");
        buttonNext = World.Find("Next");
        ShowPicture(star1, false);
        ShowPicture(star2, false);
        ShowPicture(star3, false);
        buttonNext?.SetActive(false);
        currentLevel = World.SceneName;
    }

    protected override void Update()
    {
        if (isLevelComplete)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        totalTime += dt;
        // Seven significant digits with a point, so the readout and the log line read the same on
        // every machine; both keep the number and make their text only when it is read.
        timerText?.ShowNumber("TIME: ", totalTime, ClockFormat);
        World.Log.Info(string.Empty, totalTime, ClockFormat);
        Transform.Translate(new Vector3(World.Input.GetAxis("Horizontal") * dt * SteerSpeed, 0f, 0f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != "Goal")
        {
            return;
        }

        isLevelComplete = true;
        if (totalTime < 5f)
        {
            ShowPicture(star3, true);
            UnlockLevels(3);
        }
        else if (totalTime < 10f)
        {
            ShowPicture(star2, true);
            UnlockLevels(2);
        }
        else if (totalTime < 15f)
        {
            ShowPicture(star1, true);
            UnlockLevels(1);
        }

        buttonNext?.SetActive(true);
    }

    /// <summary>Writes the level record for the loaded scene, with the level controllers' one unlock loop.</summary>
    protected void UnlockLevels(int stars)
    {
        if (LevelRecord.UnlockLevels(World.Prefs, currentLevel, stars) is { } unlocked)
        {
            worldIndex = unlocked.WorldIndex;
            levelIndex = unlocked.LevelIndex;
        }
    }

    public void OnClickButton() => World.LoadScene(LevelRecord.WorldMapScene);

    private static void ShowPicture(SceneObject? star, bool shown)
    {
        if (star?.GetComponent<Image>() is { } picture)
        {
            picture.Enabled = shown;
        }
    }
}
