using System.Collections;
using CrystalCannon.Engine.Particles;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Coin sparkles and explosions: a pool of effects that live 2 unpaused seconds and drift left
/// with the world. When no effect of a kind is free a new copy of its template joins the pool —
/// the only object the runner creates during play.
/// </summary>
public class ParticleLayer : Component
{
    public const string CoinParticleName = "CoinParticle";
    public const string ExplosionParticleName = "ExplosionParticle";

    /// <summary>Where spent effects wait, left of the screen.</summary>
    public const float ParkedX = -12f;

    /// <summary>How long one effect plays, in unpaused seconds.</summary>
    public const float EffectLength = 2f;

    public SceneObject? container;
    public SceneObject? coinParticle;
    public SceneObject? explosionParticle;
    public float startingSpeed;
    public List<SceneObject> activeElements = [];
    public List<SceneObject> inactive = [];
    public float speedMultiplier = 1f;
    public bool paused = true;

    protected override void Start()
    {
        speedMultiplier = 1f;
        paused = true;
        activeElements = [];
        inactive = [];
        LayerParts.FillPool(container, inactive);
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
        }
    }

    public void StartGenerating() => paused = false;

    public void SetPauseState(bool state) => paused = state;

    public void UpdateSpeedMultiplier(float n) => speedMultiplier = n;

    public void AddCoinParticle(Vector2 position) => AddOfKind(CoinParticleName, coinParticle, position);

    public void AddExplosion(Vector2 position) => AddOfKind(ExplosionParticleName, explosionParticle, position);

    public SceneObject? SpawnNewParticle(SceneObject? template)
    {
        if (template is null)
        {
            return null;
        }

        var copy = template.Copy(template.Transform.Position, template.Transform.Rotation, Transform);
        copy.Name = template.Name;
        inactive.Add(copy);
        return copy;
    }

    public void AddElement(SceneObject item, Vector2 pos)
    {
        item.Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        item.SetActive(true);
        inactive.Remove(item);
        activeElements.Add(item);
        StartRoutine(PlayParticle(item, EffectLength), nameof(PlayParticle));
    }

    public void RemoveElement(SceneObject item)
    {
        LayerParts.SetX(item.Transform, ParkedX);
        activeElements.Remove(item);
        inactive.Add(item);
        item.SetActive(false);
    }

    public void Reset()
    {
        paused = true;
        StopAllRoutines();
        foreach (var item in activeElements)
        {
            LayerParts.SetX(item.Transform, ParkedX);

            // A cut-short effect must not show its old sparks when it is used again.
            if (EffectOf(item) is { } effect)
            {
                effect.Stop(true);
                effect.Clear();
            }

            item.SetActive(false);
            inactive.Add(item);
        }

        activeElements.Clear();
    }

    public IEnumerator PlayParticle(SceneObject particle, float time)
    {
        var effect = EffectOf(particle);
        effect?.Play();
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

        if (effect is not null)
        {
            effect.Stop(true);
            effect.Clear();
        }

        RemoveElement(particle);
    }

    private static ParticleSystem? EffectOf(SceneObject item) => item.GetComponentInChildren<ParticleSystem>(true);

    private void AddOfKind(string kindName, SceneObject? template, Vector2 position)
    {
        var item = inactive.Find(e => e.Name == kindName) ?? SpawnNewParticle(template);
        if (item is null)
        {
            World.Log.Warning($"{Name}: no \"{kindName}\" effect and no template to copy; effect skipped.");
            return;
        }

        AddElement(item, position);
    }
}
