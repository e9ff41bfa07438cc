using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Keel.Animation;

/// <summary>Finds and compiles, once per class and name, the method an animation event calls.</summary>
public static class AnimationEventInvoker
{
    // Keyed by class, then by name: a dictionary over reference types alone runs on code compiled ahead for every
    // such dictionary, where a pair as the key would need its own code made at the first event.
    private static readonly ConcurrentDictionary<
        Type,
        ConcurrentDictionary<string, Action<Component, AnimationEvent>?>
    > sCache = new();

    private static readonly Type[] sArgumentTypes =
    [
        typeof(AnimationEvent),
        typeof(string),
        typeof(int),
        typeof(float),
        typeof(bool),
    ];

    /// <summary>Whether components of this class handle events named <paramref name="method"/>.</summary>
    public static bool Handles(Type componentType, string method) => Get(componentType, method) is not null;

    internal static Action<Component, AnimationEvent>? Get(Type type, string method)
    {
        if (!sCache.TryGetValue(type, out var byName))
            byName = sCache.GetOrAdd(
                type,
                static _ => new ConcurrentDictionary<string, Action<Component, AnimationEvent>?>()
            );
        return byName.TryGetValue(method, out var invoker) ? invoker : byName.GetOrAdd(method, Build(type, method));
    }

    private static Action<Component, AnimationEvent>? Build(Type type, string name)
    {
        var method = Find(type, name);
        if (method is null)
            return null;
        var component = Expression.Parameter(typeof(Component), "component");
        var evt = Expression.Parameter(typeof(AnimationEvent), "evt");
        var parameters = method.GetParameters();
        Expression[] args = parameters.Length == 0 ? [] : [Argument(parameters[0].ParameterType, evt)];
        var call = Expression.Call(Expression.Convert(component, method.DeclaringType!), method, args);
        return Expression.Lambda<Action<Component, AnimationEvent>>(call, component, evt).Compile();
    }

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? best = null;
            int bestRank = int.MaxValue;
            // By name: asking for every method would keep a reflected copy of each in the runtime's caches.
            foreach (var member in t.GetMember(name, MemberTypes.Method, flags))
            {
                var m = (MethodInfo)member;
                if (m.IsGenericMethodDefinition)
                    continue;
                var ps = m.GetParameters();
                int rank =
                    ps.Length == 0 ? sArgumentTypes.Length
                    : ps.Length == 1 ? Array.IndexOf(sArgumentTypes, ps[0].ParameterType)
                    : -1;
                if (rank >= 0 && rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }
            if (best is not null)
                return best;
        }
        return null;
    }

    private static Expression Argument(Type type, ParameterExpression evt)
    {
        if (type == typeof(string))
            return Expression.Field(evt, nameof(AnimationEvent.String));
        if (type == typeof(int))
            return Expression.Field(evt, nameof(AnimationEvent.Int));
        if (type == typeof(float))
            return Expression.Field(evt, nameof(AnimationEvent.Float));
        if (type == typeof(bool))
            return Expression.NotEqual(Expression.Field(evt, nameof(AnimationEvent.Int)), Expression.Constant(0));
        return evt;
    }
}
