using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace CrystalCannon.Engine;

/// <summary>
/// Named messages: calls every component of an object that has a public operation of the message's
/// name. A message with a number reaches one-parameter receivers of float, double, int or long
/// (whole numbers truncate toward zero) and parameterless ones; a message without a number reaches
/// parameterless ones. Nothing happens when no component receives it. Each (type, name) is
/// resolved once into compiled calls, so sending allocates nothing after the first time.
/// </summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();

    internal readonly record struct Receiver(Action<Component, float> Call, bool TakesNumber);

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

            foreach (var r in Resolve(c.GetType(), name))
            {
                if (r.TakesNumber && value is null)
                {
                    continue;
                }

                try
                {
                    r.Call(c, value ?? 0f);
                }
                catch (Exception ex)
                {
                    target.World.ReportHookFailure(c, "message " + name, ex);
                }
            }
        }
    }

    public static Receiver[] Resolve(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Receiver[] Build(Type type, string name)
    {
        var receivers = new List<Receiver>();
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition)
            {
                continue;
            }

            var ps = m.GetParameters();
            var component = Expression.Parameter(typeof(Component), "c");
            var number = Expression.Parameter(typeof(float), "v");
            var self = Expression.Convert(component, type);
            Expression call;
            if (ps.Length == 0)
            {
                call = Expression.Call(self, m);
            }
            else if (ps.Length == 1 && IsNumber(ps[0].ParameterType))
            {
                // Expression.Convert from float to a whole-number type truncates toward zero.
                call = Expression.Call(self, m, Expression.Convert(number, ps[0].ParameterType));
            }
            else
            {
                continue;
            }

            var lambda = Expression.Lambda<Action<Component, float>>(call, component, number).Compile();
            receivers.Add(new Receiver(lambda, ps.Length == 1));
        }

        return receivers.ToArray();
    }

    private static bool IsNumber(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long);
}
