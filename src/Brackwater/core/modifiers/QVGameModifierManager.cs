using Corvane;

namespace Brackwater;

/// <summary>
/// The registry of game-wide rules. Other systems ask it whether something is disabled or pass a value through it,
/// instead of testing tutorial or story state themselves.
/// </summary>
public sealed partial class QVGameModifierManager : QVBehaviour
{
    private static QVGameModifierManager? sInstance;
    private static Type[]? sModifierInterfaces;

    private readonly List<QVGameModifierEntity> mModifierEntities = [];
    private readonly Dictionary<Type, IList> mModifierListsDictionary = [];
    private bool mHasAnyModifiers;

    public static QVGameModifierManager? Instance => sInstance.OrNull();

    /// <summary>Every interface that extends the modifier marker, found once per process.</summary>
    internal static Type[] ModifierInterfaces =>
        sModifierInterfaces ??= [.. CVReflectionUtils.GetInterfaceSubTypes(typeof(IQVGameModifier))];

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
        foreach (var modifierInterface in ModifierInterfaces)
        {
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(modifierInterface))!;
            mModifierListsDictionary[modifierInterface] = list;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public void AddModifier(QVGameModifierEntity? modifierEntity)
    {
        if (!modifierEntity.Exists() || mModifierEntities.Contains(modifierEntity))
            return;
        mModifierEntities.Add(modifierEntity);
        foreach (var modifier in modifierEntity.GetGameModifiers())
        {
            foreach (var (modifierInterface, list) in mModifierListsDictionary)
            {
                if (modifierInterface.IsInstanceOfType(modifier))
                    list.Add(modifier);
            }
        }
        mHasAnyModifiers = mModifierEntities.Count > 0;
    }

    public void RemoveModifier(QVGameModifierEntity? modifierEntity)
    {
        if (!mModifierEntities.Remove(modifierEntity!))
            return;
        var modifiers = modifierEntity!.GetGameModifiers();
        foreach (var list in mModifierListsDictionary.Values)
        {
            foreach (var modifier in modifiers)
                list.Remove(modifier);
        }
        mHasAnyModifiers = mModifierEntities.Count > 0;
    }

    /// <summary>The registered modifiers of an interface; null while nothing is registered or for other types.</summary>
    public List<T>? GetModifierList<T>()
        where T : class
    {
        if (!mHasAnyModifiers)
            return null;
        return mModifierListsDictionary.TryGetValue(typeof(T), out var list) ? (List<T>)list : null;
    }

    public bool HasModifier<T>()
        where T : class => GetModifierList<T>() is { Count: > 0 };

    public void ApplyModifiers<T>(Action<T> action)
        where T : class
    {
        var list = GetModifierList<T>();
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
            action(list[i]);
    }

    /// <summary>True as soon as one modifier satisfies the predicate; the default when there is none.</summary>
    public bool GetModifierBooleanAny<T>(Func<T, bool> predicate, bool defaultResult)
        where T : class => GetModifierBooleanAny<T, Func<T, bool>>(predicate, static (m, p) => p(m), defaultResult);

    /// <summary>
    /// The same with the predicate's state handed in, so that a caller asking every frame can pass a static lambda
    /// and allocate nothing.
    /// </summary>
    public bool GetModifierBooleanAny<T, TState>(TState state, Func<T, TState, bool> predicate, bool defaultResult)
        where T : class
    {
        var list = GetModifierList<T>();
        if (list is not { Count: > 0 })
            return defaultResult;
        for (int i = 0; i < list.Count; i++)
        {
            if (predicate(list[i], state))
                return true;
        }
        return false;
    }

    /// <summary>True when every modifier satisfies the predicate; the default when there is none.</summary>
    public bool GetModifierBooleanAll<T>(Func<T, bool> predicate, bool defaultResult)
        where T : class
    {
        var list = GetModifierList<T>();
        if (list is not { Count: > 0 })
            return defaultResult;
        for (int i = 0; i < list.Count; i++)
        {
            if (!predicate(list[i]))
                return false;
        }
        return true;
    }
}
