using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// A random replacer: an <c>Antimater</c> ball that enters is swapped for a copy of one of the
/// <see cref="spawn"/> templates, picked uniformly, placed at <see cref="spawnPos"/>.
/// </summary>
[ClassLevelValues]
public class random : Component
{
    private const ulong FirstSeed = 20260101UL;

    /// <summary>The picks of every replacer in the process come from this one seeded source (the engine's generator).</summary>
    public static SeededRandom Source { get; set; } = new(FirstSeed);

    public static void ResetClassLevelValues() => Source = new SeededRandom(FirstSeed);

    /// <summary>The templates to pick from.</summary>
    public List<SceneObject> spawn = new();

    /// <summary>Where the copy is placed (position and rotation).</summary>
    public SceneObject? spawnPos;

    /// <summary>The index picked last.</summary>
    public int randomInt;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(BallKind.Antimater.Tag()))
        {
            return;
        }

        if (spawn.Count == 0)
        {
            // Nothing to swap the ball for: leave it rolling rather than make it vanish.
            World.Log.Warning($"random on '{Name}' has no templates to pick from; the ball stays.");
            return;
        }

        if (spawnPos is not { IsAlive: true })
        {
            World.Log.Warning($"random on '{Name}' has no spawnPos; the ball stays.");
            return;
        }

        randomInt = Source.Range(0, spawn.Count);
        var template = spawn[randomInt];
        if (template is { IsAlive: true })
        {
            template.Copy(spawnPos.Transform.Position, spawnPos.Transform.Rotation);
        }

        other.SceneObject.Destroy();
    }
}
