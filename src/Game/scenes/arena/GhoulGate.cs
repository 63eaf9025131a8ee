using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Characters;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// The arena's gate: each press of P calls one more ghoul, without limit, taking the templates in
/// turn. A new ghoul stands on the free spot of the yard nearest the gate (no other live ghoul
/// within <see cref="Spacing"/>, no wall or pillar), facing into the yard, and joins the
/// <see cref="Crowd"/> that keeps the pack apart as it walks.
/// </summary>
public sealed class GhoulGate : Component
{
    public SceneObject?[] Templates = [];

    public GhoulCrowd? Crowd;

    public Key CallKey = Key.P;

    /// <summary>Distance between neighbouring spots, in metres.</summary>
    public float Spacing = 1.2f;

    /// <summary>Half the side of the square of spots around the yard's centre.</summary>
    public float Reach = 15f;

    private readonly List<Vector3> _spots = new();
    private int _called;

    /// <summary>Ghouls called so far.</summary>
    public int Called => _called;

    protected override void Update()
    {
        // The pad's Y calls them too.
        if (World.Input.GetKeyDown(CallKey) || World.Input.GetPadDown(GamepadButton.Y))
        {
            Call();
        }
    }

    /// <summary>Calls one ghoul; null when there is no template.</summary>
    public SceneObject? Call()
    {
        if (Templates.Length == 0)
        {
            return null;
        }

        var template = Templates[_called % Templates.Length];
        _called++;
        if (template is not { IsAlive: true })
        {
            World.Log.Warning(Name + " has no ghoul template to call");
            return null;
        }

        var spot = FreeSpot();
        var facing = Transform.Rotation;
        var ghoul = template.Copy(spot, facing);
        ghoul.Name = "Ghoul";
        ghoul.SetActive(true);
        if (ghoul.GetComponent<EnemyAI>() is { } ai)
        {
            Crowd?.Add(ai);
        }

        return ghoul;
    }

    /// <summary>Calls <paramref name="count"/> ghouls at once.</summary>
    public void Call(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Call();
        }
    }

    private Vector3 FreeSpot()
    {
        if (_spots.Count == 0)
        {
            FindSpots();
        }

        foreach (var spot in _spots)
        {
            if (Crowd is null || !Crowd.AnyWithin(spot, Spacing * 0.9f))
            {
                return spot;
            }
        }

        // A yard full to the walls: the nearest spot, and the crowd pushes the newcomer aside.
        return _spots.Count > 0 ? _spots[_called % _spots.Count] : Transform.Position;
    }

    // Every spot of a grid over the yard that a ghoul fits on, nearest the gate first.
    private void FindSpots()
    {
        var gate = Transform.Position with { Y = 0f };
        var steps = (int)(Reach / Spacing);
        for (var x = -steps; x <= steps; x++)
        {
            for (var z = -steps; z <= steps; z++)
            {
                var spot = new Vector3(x * Spacing, 0f, z * Spacing);
                if (Physics.OverlapSphere(spot + new Vector3(0f, 1f, 0f), 0.5f, Physics.DefaultRaycastLayers, TriggerHits.Ignore).Length == 0)
                {
                    _spots.Add(spot);
                }
            }
        }

        _spots.Sort((a, b) => Vector3.DistanceSquared(a, gate).CompareTo(Vector3.DistanceSquared(b, gate)));
    }
}
