using System.Collections;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// The sonic wave: an object with a 2D trigger that sweeps from <see cref="startPosition"/> to
/// <see cref="endPosition"/> in <see cref="time"/> unpaused seconds and blows up the obstacles it
/// touches. At the end it also clears the rest of the obstacle group it last cut into. It is
/// hidden at rest. Obstacles it destroys are not reported: they count for no mission and make no
/// sound; their layer brings them back when it recycles the group.
/// </summary>
public class SonicBlast : Component
{
    public LevelGenerator? levelGenerator;
    public Vector2 startPosition;
    public Vector2 endPosition;

    /// <summary>Seconds one sweep takes.</summary>
    public float time;

    /// <summary>The last obstacle other than a torpedo that the sweep destroyed.</summary>
    public SceneObject? lastObstacle;

    public bool paused;

    protected override void Start() => paused = false;

    /// <summary>
    /// Starts a sweep. A sweep already under way starts over: two sweeps at once would end at the
    /// first one's end and cut the second short.
    /// </summary>
    public void Activate()
    {
        lastObstacle = null;
        StopRoutine(nameof(Move));
        StartRoutine(nameof(Move));
    }

    /// <summary>Ends the sweep: the rest of the last group cut into is cleared (coins stay), then the blast goes back to rest.</summary>
    public void Disable()
    {
        var group = lastObstacle is { IsAlive: true } ? lastObstacle.Transform.Parent : null;
        if (group is not null)
        {
            foreach (var child in group.Children)
            {
                if (child.SceneObject.CompareTag(PlayerManager.ObstacleTag))
                {
                    LayerParts.SetRendererAndCollider(child.SceneObject, false);
                }
            }
        }

        Reset();
    }

    /// <summary>Stops the sweep and hides the blast at its start.</summary>
    public void Reset()
    {
        StopRoutine(nameof(Move));
        Transform.Position = new Vector3(startPosition, 0f);
        SceneObject.SetActive(false);
    }

    public void SetPauseState(bool state) => paused = state;

    public IEnumerator Move()
    {
        var progress = 0f;
        while (true)
        {
            if (progress >= 1f)
            {
                Disable();
                yield break;
            }

            if (!paused)
            {
                progress = LayerParts.Advance(progress, World.Clock.DeltaTime, time);
                var at = Vector2.Lerp(startPosition, endPosition, Math.Min(progress, 1f));
                Transform.Position = new Vector3(at, 0f);
            }

            yield return null;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var obstacle = other.SceneObject;
        if (!obstacle.CompareTag(PlayerManager.ObstacleTag))
        {
            return;
        }

        var at = obstacle.Transform.Position;
        levelGenerator?.AddExplosionParticle(new Vector2(at.X, at.Y));
        LayerParts.SetRendererAndCollider(obstacle, false);
        if (obstacle.Name == PlayerManager.TorpedoName)
        {
            LayerParts.SetChildActive(obstacle, PlayerManager.TorpedoFireName, false);
        }
        else
        {
            lastObstacle = obstacle;
        }
    }
}
