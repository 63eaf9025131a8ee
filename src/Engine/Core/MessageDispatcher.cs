using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace CrystalCannon.Engine;

/// <summary>
/// Named messages: calls every component of an object that has a public operation of the message's
/// name. A message with a number reaches a one-parameter receiver of float, double, int or long
/// (whole numbers truncate toward zero), or else a parameterless one; a message without a number
/// reaches parameterless receivers only. Each component receives a message once, even when its
/// type declares several overloads (float is preferred, then double, int, long). Nothing happens
/// when no component receives it. Each (type, name) is resolved once into compiled calls, so
/// sending allocates nothing after the first time.
/// </summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver> Cache = new();

    private static readonly Type[] NumberPreference = [typeof(float), typeof(double), typeof(int), typeof(long)];

    /// <summary>How one component type answers one message name, with and without a number.</summary>
    internal sealed record Receiver(Action<Component, float>? WithNumber, Action<Component>? WithoutNumber)
    {
        public static readonly Receiver None = new(null, null);
    }

    public static void Send(SceneObject target, string name, float? value)
    {
        if (!target.IsAlive)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            var receiver = Resolve(c.GetType(), name);
            try
            {
                if (value is { } number && receiver.WithNumber is { } withNumber)
                {
                    withNumber(c, number);
                }
                else if (receiver.WithoutNumber is { } withoutNumber)
                {
                    withoutNumber(c);
                }
            }
            catch (Exception ex)
            {
                target.World.ReportHookFailure(c, "message " + name, ex);
            }
        }
    }

    public static Receiver Resolve(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Receiver Build(Type type, string name)
    {
        MethodInfo? parameterless = null;
        MethodInfo? numeric = null;
        var numericRank = int.MaxValue;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                if (parameterless is null || MoreDerived(m, parameterless))
                {
                    parameterless = m;
                }
            }
            else if (ps.Length == 1 && Array.IndexOf(NumberPreference, ps[0].ParameterType) is var rank and >= 0
                && (rank < numericRank || (rank == numericRank && MoreDerived(m, numeric!))))
            {
                numeric = m;
                numericRank = rank;
            }
        }

        if (parameterless is null && numeric is null)
        {
            return Receiver.None;
        }

        var component = Expression.Parameter(typeof(Component), "c");
        var number = Expression.Parameter(typeof(float), "v");
        var self = Expression.Convert(component, type);
        Action<Component>? without = parameterless is null
            ? null
            : Expression.Lambda<Action<Component>>(Expression.Call(self, parameterless), component).Compile();
        Action<Component, float>? with = null;
        if (numeric is not null)
        {
            // Converting a float to a whole-number type truncates toward zero.
            var argument = Expression.Convert(number, numeric.GetParameters()[0].ParameterType);
            with = Expression.Lambda<Action<Component, float>>(Expression.Call(self, numeric, argument), component, number).Compile();
        }

        return new Receiver(with, without);
    }

    // A method hidden with "new" in a subclass shows up beside the base one; the subclass's wins.
    private static bool MoreDerived(MethodInfo candidate, MethodInfo current) =>
        candidate.DeclaringType is { } d && current.DeclaringType is { } c && d.IsSubclassOf(c);
}
