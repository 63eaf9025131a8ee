using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// A warming volume: whatever stays in its trigger is sent <c>GainTemperature</c> every physics
/// step, about one degree a minute while the player is cold and a tenth of that once warm.
/// </summary>
public sealed class HeatTrigger : Component
{
    public const float ColdRate = 0.0166f;
    public const float WarmRate = 0.00166f;

    protected override void OnTriggerStay(Collider other)
    {
        // The rate follows the player's own temperature; with no player there is no one to warm.
        if (World.FindWithTag("Player")?.GetComponent<PlayerStatSystem>() is not { } player)
        {
            return;
        }

        var rate = player.tempCur < PlayerStatSystem.NormalTemperature ? ColdRate : WarmRate;
        other.SceneObject.SendMessage("GainTemperature", GameClock.FixedStep * rate);
    }
}
