using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// An out-of-bounds zone: while anything at all is inside it, the game pauses with the failure
/// panel. The ball is left where it is.
/// </summary>
public class outside : Component
{
    /// <summary>The failure panel.</summary>
    public SceneObject? wrong;

    public SceneObject? pauseoff;

    protected override void Start() => wrong?.SetActive(false);

    protected override void OnTriggerStay(Collider other)
    {
        wrong?.SetActive(true);
        World.Clock.TimeScale = 0f;
        pauseoff?.SetActive(true);
    }
}
