/*
 * Turns a runtime property bag into a serialisable record and back. On saving, each property
 * handle is matched to a record class by its exact type, and that record copies the value out
 * under the property's name. On loading, Spawn builds a bag from the authored one and Load lets
 * each record write its value into the bag by name. Nested bags made at run time hold a QVSave of
 * their own, so the same path repeats inside them.
 */
namespace Corvane;

public sealed partial class CVPropertyBagRuntime
{
    /// <summary>The record class for each exact handle class.</summary>
    private static readonly Dictionary<Type, Type> cPropertyTypesToSaveTypes = new()
    {
        [typeof(CVPropertyHandleDirect<bool>)] = typeof(QVBoolPropertyHandleSave),
        [typeof(CVPropertyHandleDirect<float>)] = typeof(QVFloatPropertyHandleSave),
        [typeof(CVPropertyHandleDirect<int>)] = typeof(QVIntPropertyHandleSave),
        [typeof(CVPropertyHandleDirect<CVLocalizedText>)] = typeof(QVLocalizedTextPropertyHandleSave),
        [typeof(CVPropertyHandleDirect<EngineObject>)] = typeof(QVObjectPropertyHandleSave),
        [typeof(CVPropertyHandleDirect<ICVPropertyBag>)] = typeof(QVIPropertyBagPropertyHandleSave),
        [typeof(CVPropertyHandleToPropertyBag)] = typeof(QVPropertyBagRuntimePropertyHandleSave),
        [typeof(CVPropertyHandleDirect<string>)] = typeof(QVStringPropertyHandleSave),
        [typeof(CVPropertyHandleDirect<eQVBattleDefeatReason>)] = typeof(QVBattleResultPropertyHandleSave),
        [typeof(CVPropertyHandleDirect<QVSeaArenaSettingsPool>)] = typeof(QVSeaArenaSettingsPoolPropertyHandleSave),
    };

    /// <summary>
    /// The saved values of a runtime bag. Loading first makes the bag anew from its authored bag (spawn), then writes
    /// the saved values over the authored ones (load).
    /// </summary>
    [Serializable]
    public sealed class QVSave : QVObjectSave
    {
        public QVSavableAssetReference<CVPropertyBag>? PropertyBag;

        public Dictionary<string, QVPropertyHandleSave?>? PropertySaves;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not CVPropertyBagRuntime bag)
                return;
            PropertyBag = bag.PropertyBag;
            // An empty bag leaves PropertySaves null, which Load takes as nothing to write.
            if (bag.Count == 0)
                return;
            PropertySaves = new Dictionary<string, QVPropertyHandleSave?>(StringComparer.Ordinal);
            foreach (var (name, handle) in bag.mProperties)
            {
                if (!handle.Exists())
                    continue;
                var recordType = cPropertyTypesToSaveTypes.GetValueOrDefault(handle.GetType());
                // The table matches exact handle types, so a handle for a class derived from
                // EngineObject misses the EngineObject entry. This check on the value type catches
                // it, and the object record keeps the derived type's name for loading.
                if (recordType is null && typeof(EngineObject).IsAssignableFrom(handle.ValueType))
                    recordType = typeof(QVObjectPropertyHandleSave);
                // A property without a record class is left out of the save, so after loading it
                // has whatever value the spawned bag gives it.
                if (recordType is null)
                    continue;
                // The class is known only at run time, so every record class in the table needs a
                // public parameterless constructor.
                var record = (QVPropertyHandleSave)Activator.CreateInstance(recordType)!;
                record.Save(handle);
                PropertySaves[name] = record;
            }
        }

        public override bool CanBeLoaded() => true;

        /// <summary>
        /// The bag returned has its authored values only; Load must follow to bring in the saved
        /// ones.
        /// </summary>
        public CVPropertyBagRuntime Spawn()
        {
            var bag = new CVPropertyBagRuntime(PropertyBag?.AssetObject);
            OnSpawned(bag);
            return bag;
        }

        public void Load(CVPropertyBagRuntime propertyBagRuntime)
        {
            if (PropertySaves is null)
                return;
            foreach (var (name, record) in PropertySaves)
                record?.Load(propertyBagRuntime, name);
        }
    }

    /// <summary>Base of the saved value of one property.</summary>
    [Serializable]
    public class QVPropertyHandleSave
    {
        public virtual void Save(ICVPropertyHandle propertyHandle) { }

        public virtual void Load(CVPropertyBagRuntime propertyBagRuntime, string name) { }
    }

    /// <summary>A saved plain value, written back through a typed lookup that adds a missing property.</summary>
    [Serializable]
    public abstract class QVValuePropertyHandleSave<T> : QVPropertyHandleSave
    {
        public T? Value;

        public override void Save(ICVPropertyHandle propertyHandle) => Value = propertyHandle.GetValue<T>();

        /// <summary>
        /// The record's T picks the handle type, and the value is written even when it is a default
        /// such as 0 or false, since that too may differ from the authored one.
        /// </summary>
        public override void Load(CVPropertyBagRuntime propertyBagRuntime, string name) =>
            propertyBagRuntime.GetPropertyHandle<T>(name, addIfMissing: true).OrNull()?.SetValue(Value);
    }

    [Serializable]
    public sealed class QVBoolPropertyHandleSave : QVValuePropertyHandleSave<bool>;

    [Serializable]
    public sealed class QVFloatPropertyHandleSave : QVValuePropertyHandleSave<float>;

    [Serializable]
    public sealed class QVIntPropertyHandleSave : QVValuePropertyHandleSave<int>;

    [Serializable]
    public sealed class QVLocalizedTextPropertyHandleSave : QVValuePropertyHandleSave<CVLocalizedText>;

    [Serializable]
    public sealed class QVStringPropertyHandleSave : QVValuePropertyHandleSave<string>;

    [Serializable]
    public sealed class QVBattleResultPropertyHandleSave : QVValuePropertyHandleSave<eQVBattleDefeatReason>;

    /// <summary>A saved reference to an engine object, with the handle's value type to make it again.</summary>
    [Serializable]
    public sealed class QVObjectPropertyHandleSave : QVPropertyHandleSave
    {
        public QVSavableObjectReference<EngineObject>? Value;

        /// <summary>
        /// Kept apart from Value because the property's declared type cannot be told from the
        /// object, which may be null or of a derived class.
        /// </summary>
        public string? HandleValueTypeStr;

        public override void Save(ICVPropertyHandle propertyHandle)
        {
            var value = propertyHandle.GetValue<EngineObject>();
            Value = value.Exists() ? new QVSavableObjectReference<EngineObject>(value) : null;
            // Full type name, a comma, then the module's file name, as in "Some.Type,Game.dll".
            // ResolveSavedType depends on the name standing before the first comma.
            HandleValueTypeStr = propertyHandle.ValueType.FullName + "," + propertyHandle.ValueType.Module.Name;
        }

        public override void Load(CVPropertyBagRuntime propertyBagRuntime, string name)
        {
            // Without a usable type no handle can be asked for, so the property is left as it is.
            var type = ResolveSavedType(HandleValueTypeStr);
            if (type is null)
                return;
            // GetPropertyHandle needs its type argument at compile time, but here the type comes
            // from the save, so the call goes through reflection. The true is addIfMissing, as in
            // the other records.
            var handle = (ICVPropertyHandle?)
                sGetTypedHandle.MakeGenericMethod(type).Invoke(propertyBagRuntime, [name, true]);
            // A null reference is written as well, so a property that was emptied before saving
            // does not fall back to its authored object.
            handle.OrNull()?.SetValueAsObject(Value?.Object);
        }

        /// <summary>
        /// Takes the first public generic method of that name, and Load calls it with a name and a
        /// bool. Adding another public generic overload could change which one is found.
        /// </summary>
        private static readonly System.Reflection.MethodInfo sGetTypedHandle = typeof(CVPropertyBagRuntime)
            .GetMethods()
            .First(m => m.Name == nameof(GetPropertyHandle) && m.IsGenericMethodDefinition);

        /// <summary>
        /// The engine-object class a save names. Only the game's and the engine's own classes are looked up, and
        /// nothing is loaded, so a save cannot make the game instantiate a type of its choosing.
        /// </summary>
        internal static Type? ResolveSavedType(string? typeText)
        {
            if (string.IsNullOrEmpty(typeText))
                return null;
            // For "Some.Type,Game.dll" the comma is at 9, so fullName is "Some.Type" and the
            // module part is ignored. Text without a comma is taken whole.
            int comma = typeText.IndexOf(',');
            string fullName = (comma >= 0 ? typeText[..comma] : typeText).Trim();
            var type =
                typeof(CVPropertyBagRuntime).Assembly.GetType(fullName, throwOnError: false)
                ?? typeof(EngineObject).Assembly.GetType(fullName, throwOnError: false);
            // The type must fit a handle for engine objects, and an open generic type is turned
            // down because a method closed over it could not be invoked.
            return type is not null && typeof(EngineObject).IsAssignableFrom(type) && !type.ContainsGenericParameters
                ? type
                : null;
        }
    }

    /// <summary>A saved reference to a bag that is saved by its own record.</summary>
    [Serializable]
    public sealed class QVIPropertyBagPropertyHandleSave : QVPropertyHandleSave
    {
        public QVSavableObjectReference<ICVPropertyBag>? Value;

        public override void Save(ICVPropertyHandle propertyHandle)
        {
            var value = propertyHandle.GetValue<ICVPropertyBag>();
            Value = !value.Exists() ? null : new QVSavableObjectReference<ICVPropertyBag>(value);
        }

        public override void Load(CVPropertyBagRuntime propertyBagRuntime, string name) =>
            propertyBagRuntime
                .GetPropertyHandle<ICVPropertyBag>(name, addIfMissing: true)
                .OrNull()
                ?.SetValue(Value?.Object);
    }

    /// <summary>A nested bag made from an authored bag, saved whole when it was ever made.</summary>
    [Serializable]
    public sealed class QVPropertyBagRuntimePropertyHandleSave : QVPropertyHandleSave
    {
        public QVSave? Value;

        public override void Save(ICVPropertyHandle propertyHandle)
        {
            // When no runtime bag was made, Value stays null and Load leaves the property alone.
            if (
                propertyHandle is CVPropertyHandleToPropertyBag nested
                && nested.RuntimeValue is CVPropertyBagRuntime bag
            )
            {
                Value = new QVSave();
                Value.Save(bag);
            }
        }

        public override void Load(CVPropertyBagRuntime propertyBagRuntime, string name)
        {
            if (Value is null)
                return;
            // Nothing is added here, because a missing property needs the whole saved bag as its
            // value rather than an empty handle.
            var handle = propertyBagRuntime.GetPropertyHandle<ICVPropertyBag>(name, addIfMissing: false);
            if (!handle.Exists())
            {
                // The bag no longer defines the property: bring the saved bag back and attach it under its name.
                var spawned = Value.Spawn();
                // The saved values go in before the bag is attached, so the new property starts
                // out with a filled bag.
                Value.Load(spawned);
                propertyBagRuntime.CreateNewProperty<ICVPropertyBag>(name, spawned);
                return;
            }
            // The values are written into the nested bag already there, which keeps its identity;
            // if the property holds another kind of bag, the saved values are not applied.
            if (handle.GetValue<ICVPropertyBag>() is CVPropertyBagRuntime nested)
                Value.Load(nested);
        }
    }
}
