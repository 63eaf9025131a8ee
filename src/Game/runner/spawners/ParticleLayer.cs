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

    // How far each playing effect is through its life, in the order of activeElements: kept
    // here and advanced every frame, so that starting an effect makes nothing new.
    private readonly List<float> _lifeProgress = [];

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
        if (!paused)
        {
            var step = startingSpeed * speedMultiplier * GameTime.DeltaTime;
            foreach (var element in activeElements)
            {
                element.Transform.Position -= new Vector3(step, 0f, 0f);
            }
        }

        AdvanceLives();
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

    /// <summary>Shows the effect at <paramref name="pos"/> and plays it for <see cref="EffectLength"/> unpaused seconds.</summary>
    public void AddElement(SceneObject item, Vector2 pos)
    {
        item.Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        item.SetActive(true);
        inactive.Remove(item);
        activeElements.Add(item);
        EffectOf(item)?.Play();

        // The first step of its life is taken at once, as a timed routine's would be.
        _lifeProgress.Add(paused ? 0f : GameTime.DeltaTime * LayerParts.RateOf(EffectLength));
    }

    public void RemoveElement(SceneObject item)
    {
        LayerParts.SetX(item.Transform, ParkedX);
        var index = activeElements.IndexOf(item);
        if (index >= 0)
        {
            activeElements.RemoveAt(index);
            if (index < _lifeProgress.Count)
            {
                _lifeProgress.RemoveAt(index);
            }
        }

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
        _lifeProgress.Clear();
    }

    /// <summary>Each playing effect lives its unpaused seconds; one found at its end is stopped, cleared and parked.</summary>
    private void AdvanceLives()
    {
        var rate = LayerParts.RateOf(EffectLength);
        var i = 0;
        while (i < activeElements.Count && i < _lifeProgress.Count)
        {
            if (_lifeProgress[i] >= 1f)
            {
                var particle = activeElements[i];
                if (EffectOf(particle) is { } effect)
                {
                    effect.Stop(true);
                    effect.Clear();
                }

                RemoveElement(particle);
                continue;
            }

            if (!paused)
            {
                _lifeProgress[i] += GameTime.DeltaTime * rate;
            }

            i++;
        }
    }

    private SceneObject? FirstFree(string kindName)
    {
        foreach (var element in inactive)
        {
            if (element.Name == kindName)
            {
                return element;
            }
        }

        return null;
    }

    private static ParticleSystem? EffectOf(SceneObject item) => item.GetComponentInChildren<ParticleSystem>(true);

    private void AddOfKind(string kindName, SceneObject? template, Vector2 position)
    {
        var item = FirstFree(kindName) ?? SpawnNewParticle(template);
        if (item is null)
        {
            World.Log.Warning($"{Name}: no \"{kindName}\" effect and no template to copy; effect skipped.");
            return;
        }

        AddElement(item, position);
    }
}
