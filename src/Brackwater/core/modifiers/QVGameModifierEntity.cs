namespace Brackwater;

/// <summary>An object whose modifier components are in force together while it exists.</summary>
public class QVGameModifierEntity : QVEntity
{
    /// <summary>When false the entity is left out of saves.</summary>
    public bool Save = true;

    /// <summary>When true the modifiers stay in force while the entity is disabled.</summary>
    public bool ApplyModifiersIfDisabled = true;

    public override bool SkipSaving => base.SkipSaving || !Save;

    /// <summary>All modifier components on this object and below, inactive ones included, in hierarchy order.</summary>
    public List<QVGameModifier> GetGameModifiers()
    {
        var modifiers = new List<QVGameModifier>();
        FindAllInChildren(modifiers, includeInactive: true);
        return modifiers;
    }

    protected override void OnStart()
    {
        base.OnStart();
        QVGameModifierManager.Instance.OrNull()?.AddModifier(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!ApplyModifiersIfDisabled)
            QVGameModifierManager.Instance.OrNull()?.AddModifier(this);
    }

    protected override void OnDisable()
    {
        if (!ApplyModifiersIfDisabled)
            QVGameModifierManager.Instance.OrNull()?.RemoveModifier(this);
        base.OnDisable();
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        QVGameModifierManager.Instance.OrNull()?.RemoveModifier(this);
    }
}
