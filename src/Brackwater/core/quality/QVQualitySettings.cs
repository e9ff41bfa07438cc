/*
 * Turns the untyped calls of the interface into typed ones that derived settings implement. Each
 * entry point first checks that the object is a T, still exists and passes CanApply. A false
 * result tells the quality controller to try its next setting.
 */
namespace Brackwater;

/// <summary>Base of the quality settings that change objects of kind T.</summary>
public abstract class QVQualitySettings<T> : QVBehaviour, IQVQualitySettings
    where T : class
{
    [Authored]
    private QVQualitySettingsCondition _Condition = new();

    public QVQualitySettingsCondition Condition => _Condition;

    public bool TryApply(object? obj)
    {
        if (obj is not T target || !target.Exists() || !CanApply(target))
            return false;
        Apply(target);
        return true;
    }

    public bool TryApplyAndCreateMomento(object? obj, out QVQualitySettingsMomento? momento)
    {
        momento = null;
        if (obj is not T target || !target.Exists() || !CanApply(target))
            return false;
        // The state is read before Apply; the other way round the momento would hold the changed
        // values.
        momento = new QVQualitySettingsMomento(this, CreateSettingsMomentoData(target));
        Apply(target);
        return true;
    }

    public void ApplyMomento(object? obj, object? momentoData)
    {
        if (momentoData is null || obj is not T target || !target.Exists() || !CanApply(target))
            return;
        ApplyMomento(target, momentoData);
    }

    /// <summary>
    /// Accepts every T unless a derived class narrows it.
    /// </summary>
    public virtual bool CanApply(T obj) => true;

    public abstract void Apply(T obj);

    /// <summary>
    /// The returned object comes back to ApplyMomento, which casts it, so both must agree on its
    /// type.
    /// </summary>
    public abstract object CreateSettingsMomentoData(T obj);

    public abstract void ApplyMomento(T obj, object momentoData);
}
