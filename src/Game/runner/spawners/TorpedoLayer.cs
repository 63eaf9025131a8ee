using System.Collections;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Torpedoes: each spawn launches a few, every one announced by a warning sign at its future
/// height for <see cref="indicatorTime"/> unpaused seconds before it enters from the right.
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

    protected override void Start()
    {
        canSpawn = true;
        activeIndicators = [];
        inactiveIndicators = [];
        if (indicatorContainer is not null)
        {
            foreach (var child in indicatorContainer.Transform.Children)
            {
                inactiveIndicators.Add(child.SceneObject);
                child.SceneObject.SetActive(false);
            }
        }

        base.Start();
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
            if (inactiveIndicators.Count == 0)
            {
                // Fewer signs than torpedoes: the rest of this spawn is skipped.
                World.Log.Warning($"{Name}: no free warning sign, torpedo skipped.");
                return;
            }

            var sign = inactiveIndicators[0];
            inactiveIndicators.RemoveAt(0);
            activeIndicators.Add(sign);
            var y = RunnerRandom.Range(minPosY, maxPosY);
            sign.Transform.Position = new Vector3(sign.Transform.Position.X, y, 0f);
            sign.SetActive(true);
            StartRoutine(ShowIndicator(sign, y), nameof(ShowIndicator));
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

        base.Reset();
    }

    public void EnableSpawning(bool newState) => canSpawn = newState;

    public IEnumerator ShowIndicator(SceneObject indicator, float yPos)
    {
        var progress = 0f;
        var rate = LayerParts.RateOf(indicatorTime);
        while (progress < 1f)
        {
            if (!paused)
            {
                progress += GameTime.DeltaTime * rate;
            }

            yield return null;
        }

        indicator.SetActive(false);
        inactiveIndicators.Add(indicator);
        activeIndicators.Remove(indicator);
        SpawnTorpedo(yPos);
    }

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
}
