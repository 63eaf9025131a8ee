using System.Collections;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// A pool of prepared scene objects (the direct children of <see cref="container"/>) that enter
/// at <see cref="startAt"/>, move left and are recycled once they pass <see cref="resetAt"/>.
/// Spawns follow a clock that runs <see cref="speedMultiplier"/> times faster while the elements
/// also move that much faster, so consecutive elements always enter the same distance apart.
/// Nothing is created during play: an empty pool skips the spawn.
/// </summary>
public class MovingLayer : Component
{
    public SceneObject? container;
    public float startingSpeed;
    public float startAt;
    public float spawningRate;
    public float resetAt;
    public float delayBeforeFirst;
    public bool childCheck;
    public bool generateInMiddle;

    public List<SceneObject> activeElements = [];
    public List<SceneObject> inactive = [];
    public float speedMultiplier = 1f;
    public bool paused = true;
    public bool removeLast;

    /// <summary>Whether this layer has said in the log that a pool of it grew (said once per layer, whichever pool it was).</summary>
    protected bool reportedPoolGrowth;

    protected override void Start()
    {
        speedMultiplier = 1f;
        paused = true;
        activeElements = [];
        inactive = [];
        LayerParts.FillPool(container, inactive);

        if (generateInMiddle)
        {
            SpawnElement(true);
        }
    }

    protected override void Update()
    {
        if (paused)
        {
            return;
        }

        var step = startingSpeed * speedMultiplier * GameTime.DeltaTime;
        foreach (var element in activeElements)
        {
            element.Transform.Position -= new Vector3(step, 0f, 0f);
            if (element.Transform.Position.X < resetAt)
            {
                removeLast = true;
            }
        }

        // One element per frame: the first of the list is the oldest and therefore the leftmost.
        if (removeLast)
        {
            removeLast = false;
            if (activeElements.Count > 0)
            {
                RemoveElement(activeElements[0]);
            }
        }
    }

    public virtual void StartGenerating()
    {
        paused = false;
        StartRoutine(SpawnDelayedElement(delayBeforeFirst), nameof(SpawnDelayedElement));
    }

    public virtual void SpawnElement(bool inMiddle)
    {
        if (!HasFreeElement())
        {
            return;
        }

        var item = inactive[RunnerRandom.Range(0, inactive.Count)];
        if (inMiddle)
        {
            LayerParts.SetX(item.Transform, 0f);
        }

        item.SetActive(true);
        inactive.Remove(item);
        activeElements.Add(item);
    }

    public virtual void SetPauseState(bool newState) => paused = newState;

    public virtual void Reset()
    {
        paused = true;
        StopAllRoutines();
        foreach (var item in activeElements)
        {
            LayerParts.SetX(item.Transform, startAt);
            if (childCheck)
            {
                EnableChild(item);
            }

            item.SetActive(false);
            inactive.Add(item);
        }

        activeElements.Clear();
        if (generateInMiddle)
        {
            SpawnElement(true);
        }
    }

    public void UpdateSpeedMultiplier(float n) => speedMultiplier = n;

    public void RemoveElement(SceneObject item)
    {
        if (childCheck)
        {
            EnableChild(item);
        }

        activeElements.Remove(item);
        inactive.Add(item);
        item.SetActive(false);
        LayerParts.SetX(item.Transform, startAt);
    }

    /// <summary>Brings back the coins and obstacles of a row that a hit or a blast switched off.</summary>
    public void EnableChild(SceneObject element)
    {
        var children = element.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LayerParts.SetRendererAndCollider(children[i].SceneObject, true);
        }
    }

    /// <summary>Waits <paramref name="time"/> unpaused seconds (not scaled by the speed), then starts the spawn cycle.</summary>
    public IEnumerator SpawnDelayedElement(float time)
    {
        var progress = 0f;
        var rate = LayerParts.RateOf(time);
        while (progress < 1f)
        {
            if (!paused)
            {
                progress += GameTime.DeltaTime * rate;
            }

            yield return null;
        }

        StartRoutine(nameof(Generator));
    }

    /// <summary>
    /// The spawn cycle: spawn, then wait <see cref="spawningRate"/> seconds at multiplier 1, and
    /// again. One routine runs the whole cycle (rather than one per spawn) so that a spawn makes
    /// nothing new; it stops with the layer's routines at a reset.
    /// </summary>
    public IEnumerator Generator()
    {
        while (true)
        {
            SpawnElement(false);
            var progress = 0f;
            var rate = LayerParts.RateOf(spawningRate);
            while (progress < 1f)
            {
                if (!paused)
                {
                    progress += GameTime.DeltaTime * rate * speedMultiplier;
                }

                yield return null;
            }
        }
    }

    /// <summary>
    /// True when the pool has an element to give. A pool that has run dry (a speed its scene
    /// was not sized for) grows to twice its size with copies of its own elements, so no spawn
    /// is lost; the layer says so once in the log. Only a layer with no element at all skips.
    /// </summary>
    protected bool HasFreeElement()
    {
        if (inactive.Count > 0)
        {
            return true;
        }

        var grown = LayerParts.GrowPool(activeElements, inactive, container, startAt, childCheck ? EnableChild : null);
        if (!reportedPoolGrowth)
        {
            reportedPoolGrowth = true;
            World.Log.Warning(grown > 0
                ? $"{Name}: the pool ran dry at {activeElements.Count} elements and grew to {activeElements.Count + grown} (the scene needs more elements for this speed)."
                : $"{Name}: no element in the pool, spawn skipped.");
        }

        return grown > 0;
    }
}
