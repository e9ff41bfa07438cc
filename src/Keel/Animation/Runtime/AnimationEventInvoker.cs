using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Keel.Animation;

/// <summary>Finds and binds, once per class and name, the method an animation event calls.</summary>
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

    private static readonly MethodInfo sBind = typeof(AnimationEventInvoker).GetMethod(
        nameof(Bind),
        BindingFlags.NonPublic | BindingFlags.Static
    )!;

    // A handler is bound as a delegate of its own class, wrapped by code that every class shares, so that the first
    // event a component hears in play compiles nothing. Only a handler that returns a value, which such a delegate
    // cannot hold, gets a small caller of its own compiled for it.
    private static Action<Component, AnimationEvent>? Build(Type type, string name)
    {
        var method = Find(type, name);
        if (method is null)
            return null;
        var parameters = method.GetParameters();
        var argument = parameters.Length == 0 ? null : parameters[0].ParameterType;
        if (
            method.ReturnType == typeof(void)
            && method.DeclaringType is { } owner
            && typeof(Component).IsAssignableFrom(owner)
        )
            return (Action<Component, AnimationEvent>)sBind.MakeGenericMethod(owner).Invoke(null, [method, argument])!;
        return Compile(method, argument);
    }

    private static Action<Component, AnimationEvent> Bind<T>(MethodInfo method, Type? argument)
        where T : Component
    {
        if (argument is null)
        {
            var call = method.CreateDelegate<Action<T>>();
            return (component, _) => call((T)component);
        }
        if (argument == typeof(string))
        {
            var call = method.CreateDelegate<Action<T, string>>();
            return (component, e) => call((T)component, e.String);
        }
        if (argument == typeof(int))
        {
            var call = method.CreateDelegate<Action<T, int>>();
            return (component, e) => call((T)component, e.Int);
        }
        if (argument == typeof(float))
        {
            var call = method.CreateDelegate<Action<T, float>>();
            return (component, e) => call((T)component, e.Float);
        }
        if (argument == typeof(bool))
        {
            var call = method.CreateDelegate<Action<T, bool>>();
            return (component, e) => call((T)component, e.Int != 0);
        }
        var withEvent = method.CreateDelegate<Action<T, AnimationEvent>>();
        return (component, e) => withEvent((T)component, e);
    }

    private static Action<Component, AnimationEvent> Compile(MethodInfo method, Type? argument)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var evt = Expression.Parameter(typeof(AnimationEvent), "evt");
        Expression[] args = argument is null ? [] : [Argument(argument, evt)];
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
