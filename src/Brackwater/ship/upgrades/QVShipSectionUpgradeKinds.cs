/*
 * Upgrades for a single ship section, each offering its effect in one of two ways. Most only hold
 * authored numbers and expose them through bonus or protector interfaces, so nothing changes when
 * they are fitted. The armour upgrade instead acts on the slot's attach and detach calls, adding
 * its armour to the section's health and taking it off again. DescriptionValue gives the figure to
 * show for each kind, or an empty string.
 */
namespace Brackwater;

/// <summary>A chance, in percent, that a fire never starts in the section.</summary>
public class QVFireResistanceShipSectionUpgrade : QVShipSectionUpgrade, IQVSectionFireProtector
{
    [Authored]
    private int _ProtectChance = 0;

    /// <summary>
    /// Turns whole percent into a fraction: an authored 25 gives 0.25, while DescriptionValue still
    /// shows "25".
    /// </summary>
    public float ProtectChance => _ProtectChance * 0.01f;

    public override string DescriptionValue =>
        _ProtectChance.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A chance, in percent, that a hull crack never opens in the section.</summary>
public class QVHullCrackResistanceShipSectionUpgrade : QVShipSectionUpgrade, IQVSectionHullCrackProtector
{
    [Authored]
    private int _ProtectChance = 0;

    public float ProtectChance => _ProtectChance * 0.01f;

    public override string DescriptionValue =>
        _ProtectChance.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Armour on the section's health while fitted.</summary>
public class QVHealthShipSectionUpgrade : QVShipSectionUpgrade
{
    public QVArmour? Armour;

    public override string DescriptionValue => Armour.Exists() ? Percent(Armour.Protection) : "";

    public override void OnAttachedToSlot(QVShipSectionUpgradeSlot upgradeSlot)
    {
        base.OnAttachedToSlot(upgradeSlot);
        if (Armour.Exists())
            upgradeSlot.ShipSection.OrNull()?.Health.OrNull()?.RegisterArmour(Armour);
    }

    /// <summary>
    /// The armour comes off before the base call, while ShipSection can still be read. Armour must
    /// be the same object as at attach, because the field is read again here.
    /// </summary>
    public override void OnDetachedFromSlot()
    {
        if (Armour.Exists())
            ShipSection.OrNull()?.Health.OrNull()?.UnRegisterArmour(Armour);
        base.OnDetachedFromSlot();
    }
}

/// <summary>Faster manoeuvres, sailing, reloading and healing for what stands in the section.</summary>
public class QVPerformanceShipSectionUpgrade
    : QVShipSectionUpgrade,
        IQVSectionManoeuvreRechargeBonus,
        IQVSectionArenaMoveSpeedBonus,
        IQVSectionGunReloadSpeedBonus,
        IQVSectionSickbayHealBonus
{
    [Authored]
    private float _HelmManoeuvreRechargeBonusFactor = 0f;

    [Authored]
    private float _ArenaMoveSpeedBonusFactor = 0f;

    [Authored]
    private float _GunReloadSpeedBonusFactor = 0f;

    [Authored]
    private float _SickbayHealBonusFactor = 0f;

    /// <summary>
    /// The four interfaces share the member name BonusFactor, so each is implemented explicitly and
    /// is reached only through a reference of that interface type.
    /// </summary>
    float IQVSectionManoeuvreRechargeBonus.BonusFactor => _HelmManoeuvreRechargeBonusFactor;

    float IQVSectionArenaMoveSpeedBonus.BonusFactor => _ArenaMoveSpeedBonusFactor;

    float IQVSectionGunReloadSpeedBonus.BonusFactor => _GunReloadSpeedBonusFactor;

    float IQVSectionSickbayHealBonus.BonusFactor => _SickbayHealBonusFactor;

    public override string DescriptionValue => "";
}

/// <summary>Faster repairs of what stands in the section.</summary>
public class QVRepairShipSectionUpgrade : QVShipSectionUpgrade, IQVSectionRepairSpeedBonus
{
    [Authored]
    private float _BonusFactor = 0f;

    /// <summary>
    /// Returned as authored, without the 0.01 scaling that the protection chances apply.
    /// </summary>
    public float BonusPct => _BonusFactor;

    public override string DescriptionValue => Percent(_BonusFactor);
}
