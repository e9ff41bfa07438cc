/*
 * Raises events to two kinds of receiver: bindings kept as data, which name their target member by
 * a string, and delegates added by code. Invoking a signal runs the bindings first, in list order,
 * then the listeners in the order they were added. A binding finds its member by reflection on
 * first use and keeps it, then converts the constant or the passed value to the type the member
 * takes. The generic signal differs only in handing its value to both kinds.
 */
using System.Reflection;

namespace Keel;

/// <summary>
/// An authored call: a method or property of a target (a component, or an object whose components are searched),
/// with an optional constant argument.
/// </summary>
public sealed class SignalBinding
{
    public EngineObject? Target;
    public string Call = "";
    public object? With;

    /// <summary>
    /// Stays null after a failed lookup, so the next call searches, and logs, again.
    /// </summary>
    [Transient]
    private (object Receiver, MemberInfo Member)? mResolved;

    internal void Invoke(object? argument)
    {
        if (!Target.Exists() || Call.Length == 0)
            return;
        mResolved ??= Resolve();
        if (mResolved is not { } resolved)
        {
            Log.Error($"Nothing called \"{Call}\" to bind to", Target);
            return;
        }
        // The constant wins over the signal's value. With neither, null is passed, which
        // reflection turns into the default of a value type, such as 0 for an int.
        object? value = With ?? argument;
        try
        {
            switch (resolved.Member)
            {
                case MethodInfo method:
                    var parameters = method.GetParameters();
                    method.Invoke(
                        resolved.Receiver,
                        parameters.Length == 0 ? null : [Convert(value, parameters[0].ParameterType)]
                    );
                    break;
                case PropertyInfo property:
                    property.SetValue(resolved.Receiver, Convert(value, property.PropertyType));
                    break;
            }
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps whatever the called member throws; unwrapping it logs the real
            // cause.
            Log.Exception(ex.InnerException ?? ex, Target);
        }
    }

    private (object, MemberInfo)? Resolve()
    {
        var receivers = new List<object>();
        // An object's components answer first; the object itself answers for its own calls, such as SetActive.
        if (Target is SceneObject o)
        {
            receivers.AddRange(o.Components);
            receivers.Add(o);
        }
        else if (Target is not null)
            receivers.Add(Target);
        // The first receiver with a match wins, and on each one a method is preferred to a
        // writable property of the same name.
        foreach (var receiver in receivers)
        {
            var type = receiver.GetType();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var method in type.GetMethods(flags))
            {
                if (method.Name == Call && method.GetParameters().Length <= 1)
                    return (receiver, method);
            }
            var property = type.GetProperty(Call, flags);
            if (property is { CanWrite: true })
                return (receiver, property);
        }
        return null;
    }

    private static object? Convert(object? value, Type type)
    {
        if (value is null || type.IsInstanceOfType(value))
            return value;
        // ChangeType cannot produce enums, so a number goes through its underlying value: 2
        // becomes the enum member equal to 2.
        if (type.IsEnum && value is IConvertible)
            return Enum.ToObject(
                type,
                System.Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)
            );
        // The invariant culture makes "1.5" read as 1.5 whatever the machine's locale.
        return System.Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// An event with authored bindings and code listeners. Removing all listeners leaves the authored bindings.
/// </summary>
public class Signal
{
    public List<SignalBinding> Bindings = [];

    [Transient]
    private readonly List<Action> mListeners = [];

    public void AddListener(Action listener) => mListeners.Add(listener);

    /// <summary>
    /// Takes out one entry only: a listener added twice is still called once after this.
    /// </summary>
    public void RemoveListener(Action listener) => mListeners.Remove(listener);

    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke()
    {
        foreach (var binding in Bindings)
            binding.Invoke(null);
        // Count is read again each turn, so a listener added by another during the call runs in
        // this same pass, where a foreach would throw.
        for (int i = 0; i < mListeners.Count; i++)
        {
            try
            {
                mListeners[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}

/// <summary>A <see cref="Signal"/> that passes a value; bindings without a constant receive it.</summary>
public class Signal<T>
{
    public List<SignalBinding> Bindings = [];

    [Transient]
    private readonly List<Action<T>> mListeners = [];

    public void AddListener(Action<T> listener) => mListeners.Add(listener);

    public void RemoveListener(Action<T> listener) => mListeners.Remove(listener);

    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke(T value)
    {
        foreach (var binding in Bindings)
            binding.Invoke(value);
        for (int i = 0; i < mListeners.Count; i++)
        {
            // Caught per listener, so one that throws does not keep the later ones from the value.
            try
            {
                mListeners[i](value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
