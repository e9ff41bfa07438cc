/*
 * Works out ramming damage and manoeuvre recharge from the ship's own figures, her helm and her
 * fitted components, decides whether god mode spares an owner, and logs how a hit was shared. It
 * stores no results, so each call reflects the ship as she is at that moment.
 */
namespace Brackwater;

/// <summary>Spreads hits on the deck over the sections, reckons ramming damage, and recharges the ship's manoeuvres.</summary>
internal sealed class QVShipDamageTally
{
    private readonly QVShip mOwner;

    internal QVShipDamageTally(QVShip owner) => mOwner = owner;

    /// <summary>
    /// Enemies are spared only when all set bits of their type lie within cSingleEnemyTypes. Type 0
    /// has to be excluded by hand, because 0 masked with anything equals 0 and would pass.
    /// </summary>
    internal static bool IsSparedByGodMode(QVPlayer? owner)
    {
        if (!owner.Exists())
            return false;
        var type = owner.PlayerType;
        if (type is eQVPlayerType.MainPlayer or eQVPlayerType.MainCultPlayer)
            return QVDevelopingSettings.UseGodMode;
        return (type & QVShip.cSingleEnemyTypes) == type && type != 0 && QVDevelopingSettings.UseGodModeEnemy;
    }

    /// <summary>
    /// The caller must note the health before the hit and pass it in; 300 before and 250 now is
    /// logged as -50.
    /// </summary>
    internal void LogSectionShare(QVShipSection section, float before, int shares)
    {
        float after = section.Health.OrNull()?.CurrentHealth ?? 0f;
        Log.Info(
            $"{mOwner.Whose} {section.SectionID} section took 1/{shares} of a hit across {shares} sections: -{before - after:0.#}, now at {100f * (section.Health.OrNull()?.CurrentHealthPct ?? 0f):0}%"
        );
    }

    /// <summary>
    /// The factor applies to the base alone, since components add theirs afterwards: 500 at a
    /// factor of 0.5 plus one component's 40 gives 290.
    /// </summary>
    public float CalculateRammingDamage()
    {
        float damage = mOwner.RamDamage;
        var owner = mOwner.PlayerOwner;
        if (!owner.Exists() || !owner.IsMainPlayer)
            damage *= mOwner.EnemyPlayerRamDamageFactor;
        foreach (var component in mOwner.mAttachedShipComponents)
        {
            if (component.Exists())
                damage += component.GetAdditionalRammingDamage();
        }
        return damage;
    }

    public float GetManoeuvreRechargeRate()
    {
        var helm = mOwner.Helm;
        return helm.Exists()
            ? mOwner.DryFraction * mOwner.BaseManoeuvreRechargeRate * helm.GetManoeuvreRechargeFactor()
            : 0f;
    }

    /// <summary>
    /// Without a helm nothing recharges and the current value comes back unchanged.
    /// </summary>
    public float RechargeManoeuvres(float currentRecharge, float maxRecharge)
    {
        var helm = mOwner.Helm;
        if (!helm.Exists())
            return currentRecharge;
        return helm.RechargeManoeuvres(
            currentRecharge,
            maxRecharge,
            mOwner.ManoeuvreMultiplier * mOwner.DryFraction * mOwner.BaseManoeuvreRechargeRate
        );
    }
}
