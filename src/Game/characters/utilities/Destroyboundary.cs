using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>The play volume: whatever leaves its trigger is destroyed.</summary>
public class Destroyboundary : Component
{
    protected override void OnTriggerExit(Collider other) => other.SceneObject.Destroy();
}
