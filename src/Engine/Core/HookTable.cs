/*
 * Reflects over a component type and turns the hook methods it overrides into a set of Hooks
 * flags, computed on the first request and then served from a cache shared by all threads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CrystalCannon.Engine;

/// <summary>Finds, once per type, which hooks a component type overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    /// <summary>
    /// Matched as plain text, so renaming a hook on Component without changing its entry here
    /// silently leaves its flag unset. Related methods share a flag: overriding only OnTriggerExit
    /// still yields Trigger.
    /// </summary>
    private static readonly (string Method, Hooks Hook)[] Names =
    [
        ("Awake", Hooks.Awake),
        ("OnEnable", Hooks.OnEnable),
        ("Start", Hooks.Start),
        ("Update", Hooks.Update),
        ("FixedUpdate", Hooks.FixedUpdate),
        ("LateUpdate", Hooks.LateUpdate),
        ("OnDisable", Hooks.OnDisable),
        ("OnDestroy", Hooks.OnDestroy),
        ("OnGui", Hooks.OnGui),
        ("OnTriggerEnter", Hooks.Trigger),
        ("OnTriggerStay", Hooks.Trigger),
        ("OnTriggerExit", Hooks.Trigger),
        ("OnCollisionEnter", Hooks.Collision),
        ("OnCollisionStay", Hooks.Collision),
        ("OnCollisionExit", Hooks.Collision),
        ("OnTriggerEnter2D", Hooks.Trigger2D),
        ("OnTriggerStay2D", Hooks.Trigger2D),
        ("OnTriggerExit2D", Hooks.Trigger2D),
        ("OnMouseDown", Hooks.Mouse),
        ("OnMouseDrag", Hooks.Mouse),
        ("OnMouseUp", Hooks.Mouse),
    ];

    /// <summary>
    /// Racing first calls may both run Compute; that is harmless, as it depends on the type alone.
    /// </summary>
    public static Hooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        var hooks = Hooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(flags))
        {
            // Keeps only real overrides of Component's virtuals, including those inherited from an
            // intermediate base class; a method hiding a hook with "new" has another base
            // definition and is skipped.
            if (!method.IsVirtual || method.DeclaringType == typeof(Component) || method.GetBaseDefinition().DeclaringType != typeof(Component))
            {
                continue;
            }

            foreach (var (name, hook) in Names)
            {
                if (method.Name == name)
                {
                    hooks |= hook;
                }
            }
        }

        return hooks;
    }
}
