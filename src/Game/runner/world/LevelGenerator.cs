using System.Collections;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// The run's speed and distance. One speed multiplier, which every layer multiplies into its own
/// base speed, grows steadily while a run goes on and turns into travelled distance (10 metres a
/// second at multiplier 1). It starts, pauses, slows, resumes and resets every layer of the world,
/// slides the start hangar away and reports the whole-number distance every running frame.
/// </summary>
public class LevelGenerator : Component
{
    /// <summary>Metres travelled per second at multiplier 1.</summary>
    public const float MetresPerSecond = 10f;

    /// <summary>Where the hangar slides to when a run begins, and how long it takes at multiplier 1.</summary>
    public const float HangarEndX = -30f;
    public const float HangarMoveTime = 4.75f;

    public GUIManager? guiManager;
    public MissionManager? missionManager;
    public List<MovingLayer> movingLayers = [];
    public List<ScrollingLayer> scrollingLayers = [];
    public TorpedoLayer? torpedoLayer;
    public PowerupLayer? powerupLayer;
    public ParticleLayer? particleLayer;
    public SceneObject? hangar;
    public SceneObject? playTriggerer;
    public float speedIncreaseRate;
    public float distance;
    public float hangarStartPosX;
    public float speedMultiplier = 1f;
    public float lastSpeedMultiplier;
    public bool paused = true;
    public bool canModifySpeed;

    // The slowdown or the return to speed under way, and where it is heading.
    private Routine? _speedChange;
    private float _speedChangeTarget;

    protected override void Start()
    {
        speedMultiplier = 1f;
        paused = true;

        // A reset before the first run puts the hangar back where the scene placed it, not at x = 0.
        if (hangar is not null)
        {
            hangarStartPosX = hangar.Transform.Position.X;
        }
    }

    protected override void Update()
    {
        if (paused)
        {
            return;
        }

        var dt = GameTime.DeltaTime;
        if (canModifySpeed)
        {
            speedMultiplier += speedIncreaseRate * dt;
            if (powerupLayer is not null)
            {
                powerupLayer.speedMultiplier = speedMultiplier;
            }

            if (torpedoLayer is not null)
            {
                torpedoLayer.speedMultiplier = speedMultiplier;
            }
        }

        distance += speedMultiplier * MetresPerSecond * dt;

        foreach (var layer in movingLayers)
        {
            layer.speedMultiplier = speedMultiplier;
        }

        foreach (var layer in scrollingLayers)
        {
            layer.speedMultiplier = speedMultiplier;
        }

        if (particleLayer is not null)
        {
            particleLayer.speedMultiplier = speedMultiplier;
        }

        ReportDistance(CurrentDistance());
    }

    public void StartToGenerate()
    {
        paused = false;
        canModifySpeed = true;
        playTriggerer?.SetActive(false);

        foreach (var layer in movingLayers)
        {
            layer.StartGenerating();
        }

        foreach (var layer in scrollingLayers)
        {
            layer.paused = false;
        }

        torpedoLayer?.StartGenerating();
        powerupLayer?.StartGenerating();
        if (particleLayer is not null)
        {
            particleLayer.paused = false;
        }

        if (hangar is not null)
        {
            hangarStartPosX = hangar.Transform.Position.X;
            StartRoutine(MoveHangar(HangarEndX, HangarMoveTime), nameof(MoveHangar));
        }
    }

    public void StopGeneration(float time)
    {
        canModifySpeed = false;
        lastSpeedMultiplier = speedMultiplier;
        torpedoLayer?.EnableSpawning(false);
        if (powerupLayer is not null)
        {
            powerupLayer.canSpawn = false;
        }

        StartSpeedChange(0f, time);
    }

    public void ContinueGeneration()
    {
        torpedoLayer?.EnableSpawning(true);
        if (powerupLayer is not null)
        {
            powerupLayer.canSpawn = true;
        }

        StartSpeedChange(lastSpeedMultiplier, 0.5f);
    }

    public void Reset()
    {
        paused = true;
        canModifySpeed = false;
        speedMultiplier = 1f;
        distance = 0f;
        StopAllRoutines();
        playTriggerer?.SetActive(true);

        foreach (var layer in movingLayers)
        {
            layer.Reset();
        }

        // The strips keep their texture offsets.
        foreach (var layer in scrollingLayers)
        {
            layer.paused = true;
        }

        torpedoLayer?.EnableSpawning(true);
        if (powerupLayer is not null)
        {
            powerupLayer.canSpawn = true;
        }

        torpedoLayer?.Reset();
        powerupLayer?.Reset();
        particleLayer?.Reset();

        if (hangar is not null)
        {
            var p = hangar.Transform.Position;
            hangar.Transform.Position = new Vector3(hangarStartPosX, p.Y, 0f);
        }
    }

    public void SetPauseState(bool state)
    {
        paused = state;
        foreach (var layer in movingLayers)
        {
            layer.SetPauseState(state);
        }

        foreach (var layer in scrollingLayers)
        {
            layer.paused = state;
        }

        torpedoLayer?.SetPauseState(state);
        powerupLayer?.SetPauseState(state);
        if (particleLayer is not null)
        {
            particleLayer.paused = state;
        }
    }

    /// <summary>
    /// Fixes the multiplier at <paramref name="newSpeed"/> (an absolute multiplier) and stops its
    /// growth. Taken while the world is still returning to its speed after a revive, the return
    /// is dropped (it would blend over the fixed speed) and the speed it was heading for is the
    /// one that comes back when the extra speed ends.
    /// </summary>
    public void StartExtraSpeed(float newSpeed)
    {
        var comesBack = speedMultiplier;
        if (_speedChange is { IsRunning: true } && _speedChangeTarget > 0f)
        {
            StopRoutine(_speedChange);
            comesBack = _speedChangeTarget;
        }

        _speedChange = null;
        canModifySpeed = false;
        lastSpeedMultiplier = comesBack;
        speedMultiplier = newSpeed;
        if (powerupLayer is not null)
        {
            powerupLayer.speedMultiplier = newSpeed;
        }

        if (torpedoLayer is not null)
        {
            torpedoLayer.speedMultiplier = newSpeed;
        }
    }

    public void EndExtraSpeed()
    {
        canModifySpeed = true;
        speedMultiplier = lastSpeedMultiplier;
    }

    public void AddCoinParticle(Vector2 contactPoint) => particleLayer?.AddCoinParticle(contactPoint);

    public void AddExplosionParticle(Vector2 contactPoint) => particleLayer?.AddExplosion(contactPoint);

    /// <summary>The distance in whole metres, fraction dropped.</summary>
    public int CurrentDistance() => (int)distance;

    /// <summary>Slides the hangar to <paramref name="posX"/> at the pace of the world.</summary>
    public IEnumerator MoveHangar(float posX, float time)
    {
        if (hangar is null)
        {
            yield break;
        }

        var start = hangar.Transform.Position;
        var end = new Vector3(posX, start.Y, 0f);
        var progress = 0f;
        var rate = LayerParts.RateOf(time);
        while (progress < 1f)
        {
            if (!paused)
            {
                progress += GameTime.DeltaTime * rate * speedMultiplier;
                hangar.Transform.Position = Vector3.Lerp(start, end, Math.Min(progress, 1f));
            }

            yield return null;
        }
    }

    /// <summary>
    /// Blends the multiplier to <paramref name="newValue"/> over <paramref name="time"/> unpaused
    /// seconds; on reaching a stop (exactly 0) the missions hear of the crash with the distance then.
    /// <paramref name="enableIncrease"/> has no effect: growth stays as it was.
    /// </summary>
    public IEnumerator ChangeScrollingMultiplier(float newValue, float time, bool enableIncrease)
    {
        _ = enableIncrease;
        var progress = 0f;
        var rate = LayerParts.RateOf(time);
        var startValue = speedMultiplier;
        while (progress < 1f)
        {
            if (!paused)
            {
                progress += GameTime.DeltaTime * rate;

                // Clamped, so a stop ends on exactly 0 and a return on exactly the old value.
                speedMultiplier = startValue + ((newValue - startValue) * Math.Min(progress, 1f));
            }

            yield return null;
        }

        if (newValue == 0f)
        {
            ReportCrash(CurrentDistance());
        }
    }

    private void StartSpeedChange(float newValue, float time)
    {
        StopRoutine(_speedChange);
        _speedChangeTarget = newValue;
        _speedChange = StartRoutine(ChangeScrollingMultiplier(newValue, time, false), nameof(ChangeScrollingMultiplier));
    }

    private void ReportDistance(int d)
    {
        guiManager?.UpdateDistance(d);
        missionManager?.DistanceEvent(d);
    }

    private void ReportCrash(int d) => missionManager?.CrashEvent(d);
}
