namespace Brackwater;

/// <summary>Takes a share off the damage that a health receives, for some damage kinds.</summary>
public class QVArmour : QVBehaviour
{
    /// <summary>Fraction of the incoming amount removed.</summary>
    public float Protection;
    public eQVDamageType ProtectsFrom = (eQVDamageType)(-1);

    /// <summary>When not 0, only damage carrying one of these flags is reduced.</summary>
    public eQVDamageFlags RequiredFlags;
    public bool AutoRegisterWithLocalHealth;

    [Transient]
    public QVHealth? mRegisteredWithHealth;

    protected override void OnStart()
    {
        if (!AutoRegisterWithLocalHealth)
            return;
        mRegisteredWithHealth = Owner.GetComponent<QVHealth>();
        mRegisteredWithHealth.OrNull()?.RegisterArmour(this);
    }

    protected override void OnDestroy()
    {
        mRegisteredWithHealth.OrNull()?.UnRegisterArmour(this);
        mRegisteredWithHealth = null;
    }

    public bool ProtectesAgainst(eQVDamageType type, eQVDamageFlags flags) =>
        (type & ProtectsFrom) != 0 && (RequiredFlags == 0 || (flags & RequiredFlags) != 0);

    public float GetDamageReducation(float damage, eQVDamageType type, eQVDamageFlags flags) =>
        Enabled && Owner.ActiveInHierarchy && ProtectesAgainst(type, flags) ? Protection * damage : 0f;

    public float ModifyDamage(float damage, eQVDamageType type, eQVDamageFlags flags) =>
        damage - GetDamageReducation(damage, type, flags);
}
