namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Hands one trigger callback to the components of an object, for both physics systems: only
/// components that override the trigger hooks of their kind, disabled ones included, none on an
/// inactive or destroyed object; one that throws is logged and the others still hear it.
/// </summary>
internal static class TriggerReceivers
{
    public static void Deliver<THooks, TOther>(World world, SceneObject target, TOther other, TriggerPhase phase)
        where THooks : struct, ITriggerHooks<TOther>
    {
        if ((target.ComponentHooks & THooks.Hook) == 0 || !target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Has(THooks.Hook) || c.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            try
            {
                THooks.Call(c, phase, other);
            }
            catch (Exception ex)
            {
                world.ReportHookFailure(c, THooks.Name(phase), ex);
            }
        }
    }
}

/// <summary>The trigger hooks of one kind of collider (3D or 2D).</summary>
internal interface ITriggerHooks<in TOther>
{
    static abstract Hooks Hook { get; }

    static abstract void Call(Component c, TriggerPhase phase, TOther other);

    static abstract string Name(TriggerPhase phase);
}

/// <summary>OnTriggerEnter / Stay / Exit with the other 3D collider.</summary>
internal readonly struct TriggerHooks3D : ITriggerHooks<Collider>
{
    public static Hooks Hook => Hooks.Trigger;

    public static void Call(Component c, TriggerPhase phase, Collider other)
    {
        switch (phase)
        {
            case TriggerPhase.Enter:
                c.CallOnTriggerEnter(other);
                break;
            case TriggerPhase.Stay:
                c.CallOnTriggerStay(other);
                break;
            default:
                c.CallOnTriggerExit(other);
                break;
        }
    }

    public static string Name(TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => "TriggerEnter",
        TriggerPhase.Stay => "TriggerStay",
        _ => "TriggerExit",
    };
}

/// <summary>OnTriggerEnter2D / Stay2D / Exit2D with the other 2D collider.</summary>
internal readonly struct TriggerHooks2D : ITriggerHooks<Collider2D>
{
    public static Hooks Hook => Hooks.Trigger2D;

    public static void Call(Component c, TriggerPhase phase, Collider2D other)
    {
        switch (phase)
        {
            case TriggerPhase.Enter:
                c.CallOnTriggerEnter2D(other);
                break;
            case TriggerPhase.Stay:
                c.CallOnTriggerStay2D(other);
                break;
            default:
                c.CallOnTriggerExit2D(other);
                break;
        }
    }

    public static string Name(TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => "OnTriggerEnter2D",
        TriggerPhase.Stay => "OnTriggerStay2D",
        _ => "OnTriggerExit2D",
    };
}
