namespace CrystalCannon.Game.Runner;

/// <summary>
/// The mediator of the runner scene. The submarine reports coins, hits, pickups and the final
/// crash here; the interface asks it to start, pause, resume, restart, revive and quit; it passes
/// each event on to the world, the submarine, the powerups, the missions, the interface and the
/// saved data. Its own state is the number of coins collected in the current run.
/// </summary>
public class LevelManager : Component
{
    /// <summary>Seconds the world takes to slow to a stop after the crash.</summary>
    public const float StopTime = 2f;

    /// <summary>Seconds from the crash to the crash screen.</summary>
    public const float CrashScreenDelay = 2.5f;

    /// <summary>Seconds from a revive to the world moving again.</summary>
    public const float ContinueDelay = 0.75f;

    public PlayerManager? playerManager;
    public GUIManager? guiManager;
    public LevelGenerator? levelGenerator;
    public MissionManager? missionManager;
    public PowerupManager? powerupManager;
    public int collectedCoins;

    // Whether this run's coins are in the balance: the finish screen pays them, and a later
    // SaveStats (LevelEnded, called from the scene) must not pay them a second time.
    private bool _coinsPaid;

    // The stored data is loaded before any component of the scene starts, so the sound switch
    // and the submarine read the player's own flag and skin, whatever order they start in.
    protected override void Awake()
    {
        collectedCoins = 0;
        SaveManager.LoadData();
        SaveManager.LoadMissionData();
    }

    protected override void Start()
    {
        collectedCoins = 0;
        missionManager?.LoadData();
    }

    public void CoinCollected(Vector2 contactPoint)
    {
        collectedCoins++;
        guiManager?.UpdateCoins(collectedCoins);
        levelGenerator?.AddCoinParticle(contactPoint);
        missionManager?.CoinEvent(collectedCoins);
    }

    public void Collision(string collidedWith, Vector2 contactPoint)
    {
        levelGenerator?.AddExplosionParticle(contactPoint);
        missionManager?.CollisionEvent(collidedWith);
    }

    /// <summary>A pickup counts for the collision missions under the powerup object's name.</summary>
    public void PowerupPickup(string name)
    {
        missionManager?.CollisionEvent(name);
        guiManager?.ShowPowerup(name);
    }

    public void StartLevel()
    {
        collectedCoins = 0;
        _coinsPaid = false;
        playerManager?.EnableSubmarine();
        levelGenerator?.StartToGenerate();
        missionManager?.LoadData();
    }

    public void PauseLevel() => SetPauseState(true);

    public void ResumeLevel() => SetPauseState(false);

    /// <summary>The submarine lies on the sea floor: the world slows to a stop, then the crash screen shows.</summary>
    public void StopLevel()
    {
        if (levelGenerator is null)
        {
            return;
        }

        levelGenerator.StopGeneration(StopTime);
        var d = levelGenerator.CurrentDistance();
        if (guiManager is { } gui)
        {
            StartRoutine(FunctionLibrary.CallWithDelay(gui.ShowCrashScreen, d, CrashScreenDelay), "ShowCrashScreen");
        }
    }

    public void ReviveUsed()
    {
        playerManager?.Revive();
        if (levelGenerator is { } world)
        {
            StartRoutine(FunctionLibrary.CallWithDelay(world.ContinueGeneration, ContinueDelay), "ContinueGeneration");
        }
    }

    public void Restart()
    {
        levelGenerator?.Reset();
        playerManager?.Reset();
        missionManager?.SaveData();
        StartLevel();
    }

    public void QuitToMain()
    {
        playerManager?.Reset();
        levelGenerator?.Reset();
        missionManager?.SaveData();
    }

    public void LevelEnded()
    {
        SaveStats();
        missionManager?.SaveData();
        missionManager?.LoadData();
    }

    /// <summary>The best distance and the run's coins (once per run), then saved.</summary>
    public void SaveStats()
    {
        RecordBestDistance();
        if (!_coinsPaid)
        {
            SaveManager.coinAmmount = SaveManager.Add(SaveManager.coinAmmount, collectedCoins);
            _coinsPaid = true;
        }

        SaveManager.SaveData();
    }

    /// <summary>
    /// The finish screen has shown the run and paid its coins: the run's distance becomes the
    /// best if it is longer (the caller saves), and its coins count as paid.
    /// </summary>
    public void RunEnded()
    {
        RecordBestDistance();
        _coinsPaid = true;
    }

    private void RecordBestDistance()
    {
        var d = levelGenerator?.CurrentDistance() ?? 0;
        if (SaveManager.bestDistance < d)
        {
            SaveManager.bestDistance = d;
        }
    }

    public int CollectedCoins() => collectedCoins;

    private void SetPauseState(bool state)
    {
        playerManager?.SetPauseState(state);
        levelGenerator?.SetPauseState(state);
        if (powerupManager is not null)
        {
            powerupManager.paused = state;
            if (powerupManager.sonicBlast is not null)
            {
                powerupManager.sonicBlast.paused = state;
            }
        }
    }
}
