namespace CrystalCannon.Game.Runner;

/// <summary>
/// Torpedoes: each spawn launches a few, every one announced by a warning sign at its future
/// height for <see cref="indicatorTime"/> unpaused seconds before it enters from the right.
/// The signs' countdowns are kept beside <see cref="activeIndicators"/> and run every frame, so a
/// sign makes nothing new; like the torpedoes, the signs grow in number when they run out.
/// </summary>
public class TorpedoLayer : MovingLayer
{
    public SceneObject? indicatorContainer;
    public float minPosY;
    public float maxPosY;
    public float indicatorTime;
    public int minTorpedoes;
    public int maxTorpedoes;
    public List<SceneObject> activeIndicators = [];
    public List<SceneObject> inactiveIndicators = [];
    public bool canSpawn;

    // For each showing sign, in the order of activeIndicators: its countdown and its torpedo's height.
    private readonly List<float> _signProgress = [];
    private readonly List<float> _signHeight = [];

    protected override void Start()
    {
        canSpawn = true;
        activeIndicators = [];
        inactiveIndicators = [];
        _signProgress.Clear();
        _signHeight.Clear();
        LayerParts.FillPool(indicatorContainer, inactiveIndicators);
        base.Start();
    }

    protected override void Update()
    {
        base.Update();
        AdvanceSigns();
    }

    public override void SpawnElement(bool inMiddle)
    {
        if (!canSpawn)
        {
            return;
        }

        var count = RunnerRandom.Range(minTorpedoes, maxTorpedoes + 1);
        for (var i = 0; i < count; i++)
        {
            if (inactiveIndicators.Count == 0 && !GrowSigns())
            {
                return;
            }

            var sign = inactiveIndicators[0];
            inactiveIndicators.RemoveAt(0);
            activeIndicators.Add(sign);
            var y = RunnerRandom.Range(minPosY, maxPosY);
            sign.Transform.Position = new Vector3(sign.Transform.Position.X, y, 0f);
            sign.SetActive(true);

            // The countdown's first step is taken at once, as a timed routine's would be.
            _signProgress.Add(paused ? 0f : GameTime.DeltaTime * LayerParts.RateOf(indicatorTime));
            _signHeight.Add(y);
        }
    }

    public override void Reset()
    {
        // Pending signs never launch.
        StopAllRoutines();
        while (activeIndicators.Count > 0)
        {
            var sign = activeIndicators[0];
            sign.SetActive(false);
            inactiveIndicators.Add(sign);
            activeIndicators.RemoveAt(0);
        }

        _signProgress.Clear();
        _signHeight.Clear();
        base.Reset();
    }

    public void EnableSpawning(bool newState) => canSpawn = newState;

    public void SpawnTorpedo(float yPos)
    {
        if (!HasFreeElement())
        {
            return;
        }

        var torpedo = inactive[0];
        torpedo.Transform.Position = new Vector3(startAt, yPos, 0f);
        LayerParts.SetRendererAndCollider(torpedo, true);
        LayerParts.SetChildActive(torpedo, PlayerManager.TorpedoFireName, true);
        inactive.RemoveAt(0);
        activeElements.Add(torpedo);
        torpedo.SetActive(true);
    }

    /// <summary>
    /// Each sign counts its unpaused seconds; one found at its end is hidden and its torpedo
    /// enters, signs launching in the order they were shown.
    /// </summary>
    private void AdvanceSigns()
    {
        var rate = LayerParts.RateOf(indicatorTime);
        var i = 0;
        while (i < activeIndicators.Count && i < _signProgress.Count)
        {
            if (_signProgress[i] >= 1f)
            {
                var sign = activeIndicators[i];
                var y = _signHeight[i];
                activeIndicators.RemoveAt(i);
                _signProgress.RemoveAt(i);
                _signHeight.RemoveAt(i);
                sign.SetActive(false);
                inactiveIndicators.Add(sign);
                SpawnTorpedo(y);
                continue;
            }

            if (!paused)
            {
                _signProgress[i] += GameTime.DeltaTime * rate;
            }

            i++;
        }
    }

    /// <summary>More signs than the scene holds are showing at once: their number doubles, said once in the log (with the torpedoes' own growth).</summary>
    private bool GrowSigns()
    {
        var grown = LayerParts.GrowPool(activeIndicators, inactiveIndicators, indicatorContainer, activeIndicators.Count > 0 ? activeIndicators[0].Transform.Position.X : 0f, null);
        if (!reportedPoolGrowth)
        {
            reportedPoolGrowth = true;
            World.Log.Warning(grown > 0
                ? $"{Name}: the warning signs ran out at {activeIndicators.Count} and grew to {activeIndicators.Count + grown} (the scene needs more signs for this speed)."
                : $"{Name}: no warning sign, torpedoes skipped.");
        }

        return grown > 0;
    }
}
