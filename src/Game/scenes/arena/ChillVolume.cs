using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// A cold place: whatever stays inside loses <see cref="DegreesPerSecond"/> of body heat (the
/// named message "GainTemperature" with a negative amount). The default is matched to the
/// braziers, which give a cold body back about one degree a minute: ten seconds in the cold
/// cost 0.9 degrees, which a minute at a brazier gives back.
/// </summary>
public sealed class ChillVolume : Component
{
    public float DegreesPerSecond = 0.09f;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.IsAlive)
        {
            other.SceneObject.SendMessage("GainTemperature", -DegreesPerSecond * GameClock.FixedStep);
        }
    }
}
