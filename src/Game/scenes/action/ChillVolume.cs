using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>A cold place: whatever stays inside loses <see cref="DegreesPerSecond"/> of body heat (the named message "GainTemperature" with a negative amount).</summary>
public sealed class ChillVolume : Component
{
    public float DegreesPerSecond = 0.3f;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.IsAlive)
        {
            other.SceneObject.SendMessage("GainTemperature", -DegreesPerSecond * GameClock.FixedStep);
        }
    }
}
