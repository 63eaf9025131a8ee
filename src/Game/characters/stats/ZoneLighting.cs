using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// A set of lights that change while the player is inside this zone's trigger: intensity and
/// shadow strength step toward the zone's targets, and back toward the defaults once the player
/// leaves, a fixed step per frame.
/// </summary>
public sealed class ZoneLighting : Component
{
    public float enterSpeed = 0.05f;
    public float exitSpeed = 0.05f;
    public Light?[] LightObjects = [];
    public Color lightdefaultColor = Color.White;
    public float lightdefaultIntensity = 1f;
    public float lightdefaultShadowStrength = 1f;
    public float lighttargetIntensity = 0.5f;
    public float lighttargetShadowStrength = 0.5f;
    public Color lightColor = Color.White;
    public float lightIntensity;
    public float lightShadowStrength;
    public bool hasEntered;

    protected override void Start()
    {
        lightColor = lightdefaultColor;
        lightIntensity = lightdefaultIntensity;
        lightShadowStrength = lightdefaultShadowStrength;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            hasEntered = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            hasEntered = false;
        }
    }

    protected override void Update()
    {
        var factor = hasEntered ? enterSpeed : exitSpeed;
        lightIntensity = Step(lightIntensity, hasEntered ? lighttargetIntensity : lightdefaultIntensity, factor);
        lightShadowStrength = Step(lightShadowStrength, hasEntered ? lighttargetShadowStrength : lightdefaultShadowStrength, factor);
        foreach (var light in LightObjects)
        {
            if (light is null)
            {
                continue;
            }

            light.Color = lightColor;
            light.Intensity = lightIntensity;
            light.ShadowStrength = lightShadowStrength;
        }
    }

    // One step down, then one step up, each a fraction of the goal: the value settles where the two cancel.
    private static float Step(float current, float goal, float factor)
    {
        if (current > goal)
        {
            current -= goal * factor;
        }

        if (goal > current)
        {
            current += goal * factor;
        }

        return current;
    }
}
