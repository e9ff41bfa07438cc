using System.Runtime.CompilerServices;

namespace Brackwater;

/// <summary>
/// Base of every game object that a player owns, that is saved, looked up or given properties. It carries the id
/// of the asset it was made from and its owner, answers property lookups through its own properties, and is listed
/// in a registry of the running game by instance id.
/// </summary>
public abstract class QVEntity : QVBehaviour, ICVPropertyBag, IQVAssetReferenceID
{
    public delegate void DestroyedEvent(QVEntity entity);

    /// <summary>
    /// The entities of one running game. It lives with that game, so a new game lists its entities in the order it
    /// made them, whatever an earlier game in the same process made and destroyed.
    /// </summary>
    private sealed class Registry
    {
        public readonly Dictionary<int, QVEntity> Entities = [];

        // The entities of each type asked for, in the registry's order, sorted out again only after the registry
        // has changed: a type gathered on every frame then costs a copy of its own entities, not a test of every one.
        // A change empties them at once, so that they never hold on to an entity the game has let go.
        private readonly Dictionary<Type, List<QVEntity>> mByType = [];
        private readonly HashSet<Type> mStale = [];

        public void Add(QVEntity entity)
        {
            Entities[entity.InstanceId] = entity;
            Changed();
        }

        public void Remove(int instanceId)
        {
            if (Entities.Remove(instanceId))
                Changed();
        }

        private void Changed()
        {
            foreach (var (type, bucket) in mByType)
            {
                if (mStale.Add(type))
                    bucket.Clear();
            }
        }

        public List<QVEntity> Of<T>()
            where T : QVEntity
        {
            if (!mByType.TryGetValue(typeof(T), out var bucket))
            {
                bucket = [];
                mByType[typeof(T)] = bucket;
            }
            else if (!mStale.Remove(typeof(T)))
                return bucket;
            bucket.Clear();
            foreach (var entity in Entities.Values)
            {
                if (entity is T)
                    bucket.Add(entity);
            }
            return bucket;
        }
    }

    private static readonly Registry sNone = new();

    /// <summary>The running game's entities by instance id.</summary>
    private static Dictionary<int, QVEntity> sEntities => EntitiesOf(Keel.Engine.CurrentOrNull);

    private static Dictionary<int, QVEntity> EntitiesOf(Engine? engine) => RegistryOf(engine).Entities;

    private static Registry RegistryOf(Engine? engine)
    {
        if (engine is null)
            return sNone;
        var registry = engine.GetService<Registry>();
        if (registry is null)
        {
            registry = new Registry();
            engine.SetService(registry);
        }
        return registry;
    }

    [Authored]
    private QVAssetReferenceID mAssetID;

    private QVPlayer? mPlayerOwner;
    private DestroyedEvent? mOnDestroyedEvent;
    private CVObjectPropertyBagRuntime? mObjectPropertyBag;
    private bool mMarkedForDestroy;

    // Set once the entity has started; only then will its destruction run, and tell its object's deck actor.
    private bool mStarted;
    private string? m_cachedName;

    /// <summary>The authored asset this entity was made from; a spawned copy keeps its template's id.</summary>
    public virtual QVAssetReferenceID AssetID
    {
        get => mAssetID.IsValid() ? mAssetID : QVAssetReferenceID.FromContent(Owner.AssetId, GetType());
        set => mAssetID = value;
    }

    public virtual QVPlayer? PlayerOwner
    {
        get => mPlayerOwner.OrNull();
        set
        {
            if (ReferenceEquals(mPlayerOwner, value))
                return;
            var previous = mPlayerOwner;
            mPlayerOwner = value;
            OnPlayerOwnerChanged(previous);
        }
    }

    public DestroyedEvent? OnDestroyedEvent
    {
        get => mOnDestroyedEvent;
        set => mOnDestroyedEvent = value;
    }

    /// <summary>True once destruction was asked or happened: such an entity is left out of saves.</summary>
    public virtual bool SkipSaving => mMarkedForDestroy;

    /// <summary>The object's name, read once and then cached.</summary>
    public string name
    {
        get => m_cachedName ??= Owner.Name;
        set
        {
            Owner.Name = value;
            m_cachedName = value;
        }
    }

    /// <summary>The nearest entity on the parent object or above.</summary>
    public QVEntity? ParentEntity => Transform.Parent.OrNull()?.Owner.FindInParents<QVEntity>(true);

    /// <summary>True once the entity was created in a live scene, so that destroying it will be told to its object.</summary>
    internal bool IsCreatedEntity => mStarted;

    protected override void OnCreate()
    {
        mStarted = true;
        var engine = Engine ?? Keel.Engine.CurrentOrNull;
        if (engine is not null)
            RegistryOf(engine).Add(this);
    }

    protected override void OnDestroy()
    {
        mMarkedForDestroy = true;
        // A deck actor on this object stood for this entity, and will stand for whatever lies above it.
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is QVTraversalGridActor actor && actor.Exists())
                actor.OnOwnEntityDestroyed();
        }
        mOnDestroyedEvent?.Invoke(this);
        OnDestroyEntity();
        RegistryOf(Engine ?? Keel.Engine.CurrentOrNull).Remove(InstanceId);
    }

    /// <summary>The subclass's clean-up at destruction, while the entity is still listed.</summary>
    protected virtual void OnDestroyEntity() { }

    /// <summary>Called by the save loader once the entity's record has been applied.</summary>
    public virtual void OnPostLoad() { }

    protected virtual void OnPlayerOwnerChanged(QVPlayer? oldPlayer) { }

    public bool IsOwnedByPlayer(QVPlayer? player) => mPlayerOwner.Exists() && ReferenceEquals(mPlayerOwner, player);

    public bool HasSamePlayerOwner(QVEntity? other) =>
        other.Exists() && mPlayerOwner.Exists() && ReferenceEquals(mPlayerOwner, other.mPlayerOwner);

    public virtual bool IsAnEnemy(QVEntity? other) =>
        !mPlayerOwner.Exists() || !other.Exists() || mPlayerOwner.IsAnEnemy(other.PlayerOwner);

    public virtual ICVPropertyHandle? GetPropertyHandle(string name) => ObjectPropertyBag.GetPropertyHandle(name);

    /// <summary>Entities never add properties: a missing one gives no handle whatever is asked.</summary>
    public virtual ICVPropertyHandle? GetPropertyHandle<T>(string name, bool addIfMissing = false) =>
        ObjectPropertyBag.GetPropertyHandle<T>(name, false);

    private CVObjectPropertyBagRuntime ObjectPropertyBag => mObjectPropertyBag ??= new(this, null);

    /// <summary>Asks for the destruction of the entity's whole object; it is left out of saves from now on.</summary>
    public static void DestroyEntity(QVEntity? entity)
    {
        if (!entity.Exists())
            return;
        entity.mMarkedForDestroy = true;
        Destroy(entity.Owner);
    }

    public static List<QVEntity> GetEntities() => [.. sEntities.Values];

    /// <summary>Adds every listed entity of <paramref name="engine"/>'s game that is a <typeparamref name="T"/>.</summary>
    public static void GatherEntities<T>(Engine engine, List<T> results)
        where T : QVEntity
    {
        foreach (var entity in RegistryOf(engine).Of<T>())
            results.Add(Unsafe.As<T>(entity));
    }

    public static QVEntity? FindEntity(Predicate<QVEntity>? predicate)
    {
        foreach (var entity in sEntities.Values)
        {
            if (predicate is null || predicate(entity))
                return entity;
        }
        return null;
    }

    public static List<QVEntity> FindEntities(Predicate<QVEntity>? predicate = null)
    {
        var results = new List<QVEntity>();
        foreach (var entity in sEntities.Values)
        {
            if (predicate is null || predicate(entity))
                results.Add(entity);
        }
        return results;
    }

    public static T? FindEntity<T>(Predicate<T>? predicate = null)
        where T : QVEntity
    {
        foreach (var entity in sEntities.Values)
        {
            if (entity is T typed && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    public static List<T> FindEntities<T>(Predicate<T>? predicate = null)
        where T : QVEntity
    {
        var results = new List<T>();
        foreach (var entity in sEntities.Values)
        {
            if (entity is T typed && (predicate is null || predicate(typed)))
                results.Add(typed);
        }
        return results;
    }

    public static T? FindEntity<T>(string? label, bool firstIfEmptyString)
        where T : QVEntity, IQVLabeled => FindLabeledEntity<T>(label, firstIfEmptyString);

    public static T? FindLabeledEntity<T>(string? label, bool firstIfEmptyString)
        where T : QVEntity
    {
        bool empty = string.IsNullOrEmpty(label);
        if (empty && !firstIfEmptyString)
            return null;
        foreach (var entity in sEntities.Values)
        {
            if (entity is not T typed)
                continue;
            if (empty)
                return typed;
            if (entity is IQVLabeled labeled && labeled.CompareLabels(label))
                return typed;
        }
        return null;
    }

    public static List<T> FindLabeledEntities<T>(string? label)
        where T : QVEntity
    {
        var results = new List<T>();
        if (string.IsNullOrEmpty(label))
            return results;
        foreach (var entity in sEntities.Values)
        {
            if (entity is T typed && entity is IQVLabeled labeled && labeled.CompareLabels(label))
                results.Add(typed);
        }
        return results;
    }

    [QVDevCommand]
    public void Dev_ToggleEnabled() => Enabled = !Enabled;

    [QVDevInfo]
    public string Dev_Enabled() => Enabled ? "True" : "False";
}
