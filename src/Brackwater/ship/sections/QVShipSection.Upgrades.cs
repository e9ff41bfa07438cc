/*
 * Applies the effects of upgrades attached to a ship section. Attaching sorts an upgrade into a
 * list for each bonus or protector interface it implements, and detaching takes it out again. The
 * factor getters and protection rolls read those lists afresh on each call, so a change counts
 * from the next call onwards.
 */
namespace Brackwater;

public partial class QVShipSection
{
    public float GetRepairSpeedFactor()
    {
        // Bonuses add up and don't multiply: 0.1 and 0.25 give 1.35. BonusPct is used as a
        // fraction here, with no division by 100. An empty list gives 1, meaning no change.
        float sum = 0f;
        foreach (var bonus in mRepairSpeedBonuses)
            sum += bonus.BonusPct;
        return 1f + sum;
    }

    public float GetManoeuvreRechargeFactor() => 1f + Sum(mManoeuvreRechargeBonuses);

    public float GetArenaMoveSpeedFactor() => 1f + Sum(mArenaMoveSpeedBonuses);

    public float GetGunReloadSpeedFactor() => 1f + Sum(mGunReloadSpeedBonuses);

    public float GetHealSpeedFactor() => 1f + Sum(mHealSpeedBonuses);

    private static float Sum<T>(List<T> bonuses)
    {
        float sum = 0f;
        foreach (var bonus in bonuses)
        {
            // The arm is picked by the bonus object's runtime type. A new kind of bonus needs its
            // own arm, or it adds 0.
            sum += bonus switch
            {
                IQVSectionManoeuvreRechargeBonus b => b.BonusFactor,
                IQVSectionArenaMoveSpeedBonus b => b.BonusFactor,
                IQVSectionGunReloadSpeedBonus b => b.BonusFactor,
                IQVSectionSickbayHealBonus b => b.BonusFactor,
                _ => 0f,
            };
        }
        return sum;
    }

    /// <summary>One roll on the summed protection of every fire protector; false without any.</summary>
    public bool TryAndProtectFromFireSpawn()
    {
        // With no protectors this returns before any roll. Otherwise the chances are added first,
        // so 0.2 and 0.3 make a single roll at 0.5.
        if (mFireProtectors.Count == 0)
            return false;
        float chance = 0f;
        foreach (var protector in mFireProtectors)
            chance += protector.ProtectChance;
        return Protected(CVMaths.RandomChance(chance), "fire");
    }

    public bool TryAndProtectFromHullCrackSpawn()
    {
        // Works like the fire roll, but on its own list, so a fire protector helps here only if it
        // also implements the hull crack interface.
        if (mHullCrackProtectors.Count == 0)
            return false;
        float chance = 0f;
        foreach (var protector in mHullCrackProtectors)
            chance += protector.ProtectChance;
        return Protected(CVMaths.RandomChance(chance), "hull crack");
    }

    /// <summary>
    /// Hands the roll's result back unchanged and logs only when the section was protected. A
    /// section without an owner is logged as an enemy's.
    /// </summary>
    private bool Protected(bool kept, string what)
    {
        if (kept)
        {
            string whose = PlayerOwner.OrNull()?.IsMainPlayer == true ? "the player's" : "an enemy";
            Log.Info($"The upgrades of {whose} {SectionID} section keep a {what} from starting there");
        }
        return kept;
    }

    public void OnSectionUpgradeAttached(QVShipSectionUpgrade upgrade)
    {
        // The tests are separate ifs and not an else chain, because one upgrade may implement
        // several interfaces and then belongs in several lists.
        if (upgrade is IQVSectionFireProtector fire)
            mFireProtectors.Add(fire);
        if (upgrade is IQVSectionHullCrackProtector crack)
            mHullCrackProtectors.Add(crack);
        if (upgrade is IQVSectionRepairSpeedBonus repair)
            mRepairSpeedBonuses.Add(repair);
        if (upgrade is IQVSectionManoeuvreRechargeBonus manoeuvre)
            mManoeuvreRechargeBonuses.Add(manoeuvre);
        if (upgrade is IQVSectionArenaMoveSpeedBonus move)
            mArenaMoveSpeedBonuses.Add(move);
        if (upgrade is IQVSectionGunReloadSpeedBonus reload)
            mGunReloadSpeedBonuses.Add(reload);
        if (upgrade is IQVSectionSickbayHealBonus heal)
            mHealSpeedBonuses.Add(heal);
        // Triggered after the lists are updated, so a listener that asks for a factor already gets
        // the new value.
        QVEventsSystem.Trigger(new QVShipSectionUpgradeAttachedEvent(this, upgrade));
    }

    /// <summary>
    /// Mirrors OnSectionUpgradeAttached, and a new interface must be handled in both. Remove takes
    /// out one entry and ignores a missing one, so each attach needs one matching detach.
    /// </summary>
    public void OnSectionUpgradeDetached(QVShipSectionUpgrade upgrade)
    {
        if (upgrade is IQVSectionFireProtector fire)
            mFireProtectors.Remove(fire);
        if (upgrade is IQVSectionHullCrackProtector crack)
            mHullCrackProtectors.Remove(crack);
        if (upgrade is IQVSectionRepairSpeedBonus repair)
            mRepairSpeedBonuses.Remove(repair);
        if (upgrade is IQVSectionManoeuvreRechargeBonus manoeuvre)
            mManoeuvreRechargeBonuses.Remove(manoeuvre);
        if (upgrade is IQVSectionArenaMoveSpeedBonus move)
            mArenaMoveSpeedBonuses.Remove(move);
        if (upgrade is IQVSectionGunReloadSpeedBonus reload)
            mGunReloadSpeedBonuses.Remove(reload);
        if (upgrade is IQVSectionSickbayHealBonus heal)
            mHealSpeedBonuses.Remove(heal);
        QVEventsSystem.Trigger(new QVShipSectionUpgradeDetachedEvent(this, upgrade));
    }

    /// <summary>
    /// The damage is a tenth of maximum health, not of what remains: a section with a maximum of
    /// 200 takes 20 each time.
    /// </summary>
    [QVDevCommand("Damage Section (10%)")]
    public void Dev_DamageSection() =>
        Health
            .OrNull()
            ?.Damage(Health!.MaximumHealth * 0.1f, (eQVDamageType)(-1), default(eQVDamageFlags), Transform.Position);

    [QVDevCommand]
    public void Dev_RepairSection() => Health.OrNull()?.FullyHeal();

    [QVDevCommand("RepairAllSections")]
    public static void Test_RepairAllSections()
    {
        var sections = new List<QVShipSection>();
        Engine.Current.FindAllAnywhere(sections);
        foreach (var section in sections)
        {
            // The search runs across the whole engine, so sections that are disabled, inactive in
            // the hierarchy or without a ship are skipped.
            if (section.Enabled && section.Owner.ActiveInHierarchy && section.Ship.Exists())
                section.Dev_RepairSection();
        }
    }
}
