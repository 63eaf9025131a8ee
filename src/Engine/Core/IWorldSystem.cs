namespace CrystalCannon.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics, pointer events, animation, GUI
/// recording). Systems run in the order of <see cref="Order"/>, then of registration.
/// </summary>
public interface IWorldSystem
{
    int Order => 0;

    /// <summary>After input is sampled, before pending starts (pointer events, mouse picking).</summary>
    void EarlyUpdate()
    {
    }

    /// <summary>Once per physics step, after the components' FixedUpdate.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>After the late updates (animation sampling, particles, navigation).</summary>
    void LateFrame()
    {
    }

    /// <summary>Just before the components' OnGui calls (the GUI recorder starts a new frame).</summary>
    void BeforeGui()
    {
    }

    /// <summary>A component became enabled and active (true) or stopped being so (false).</summary>
    void ComponentActivation(Component component, bool active)
    {
    }

    /// <summary>The scene's objects are gone and a new scene is about to be built.</summary>
    void SceneUnloaded()
    {
    }
}
