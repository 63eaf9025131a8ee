using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>A light that is on until anything enters the box's trigger.</summary>
public class BlueBox : Component
{
    public SceneObject? Blueboxlight;

    protected override void Start() => Blueboxlight?.SetActive(true);

    protected override void OnTriggerEnter(Collider other) => Blueboxlight?.SetActive(false);
}
