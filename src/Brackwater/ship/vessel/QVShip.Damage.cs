namespace Brackwater;

public partial class QVShip
{
    private QVShipDamageTally? mDamageTally;
    private QVShipDamageTally DamageTally => mDamageTally ??= new QVShipDamageTally(this);

    internal const eQVPlayerType cSingleEnemyTypes =
        eQVPlayerType.EnemyPlayer
        | eQVPlayerType.HaliphronEnemyPlayer
        | eQVPlayerType.GhostEnemyPlayer
        | eQVPlayerType.EnvironmentalEnemyPlayer
        | eQVPlayerType.SpiderEnemyPlayer
        | eQVPlayerType.SnakeEnemyPlayer;

    private int mSectionHealthVersion;

    /// <summary>
    /// Moves each time the health of one of her sections may have changed (a hit, a repair, a new maximum), so that
    /// what shows her sections can tell when it has something new to show.
    /// </summary>
    public int SectionHealthVersion => mSectionHealthVersion;

    internal void NoteSectionHealthChanged() => mSectionHealthVersion++;

    /// <summary>Whether the developer god modes spare this ship: by its owner's exact player type.</summary>
    internal static bool IsSparedByGodMode(QVPlayer? owner) => QVShipDamageTally.IsSparedByGodMode(owner);

    /// <summary>Each distinct section hit takes its share of the blow; the hull takes all of it.</summary>
    public virtual bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager)
    {
        if (IsSparedByGodMode(PlayerOwner))
            return false;
        if (hitNodes is null || hitNodes.Count == 0 || !damager.Exists())
            return false;
        var sections = new List<QVShipSection>(4);
        foreach (var node in hitNodes)
        {
            var section = node.ShipSection;
            if (section.Exists() && !sections.Contains(section))
                sections.Add(section);
        }
        bool damaged = false;
        foreach (var section in sections)
        {
            float before = section.Health.OrNull()?.CurrentHealth ?? 0f;
            damaged |= damager.CauseDamage(section.Health, 1f / sections.Count, null);
            if (sections.Count > 1)
                LogSectionShare(section, before, sections.Count);
        }
        float hullBefore = Health.OrNull()?.CurrentHealth ?? 0f;
        damaged |= damager.CauseDamage(Health, 1f, null);
        if (sections.Count > 1)
            Log.Info(
                $"{Whose} hull took the whole hit: -{hullBefore - (Health.OrNull()?.CurrentHealth ?? 0f):0.#}, now at {100f * (HealthPct):0}%"
            );
        return damaged;
    }

    internal string Whose => PlayerOwner.OrNull()?.IsMainPlayer == true ? "The player's" : "An enemy";

    private void LogSectionShare(QVShipSection section, float before, int shares) =>
        DamageTally.LogSectionShare(section, before, shares);

    protected virtual void OnDamaged(float amount, eQVDamageType type, eQVDamageFlags flags, Vector3 damagePosition)
    {
        if ((flags & eQVDamageFlags.CausesStumble) == 0)
            return;
        Stumble(damagePosition);
    }

    // Apart, so that the hands' callback, holding where the blow fell, is built only for a blow that staggers them,
    // not for every blow the hull takes.
    private void Stumble(Vector3 damagePosition) =>
        TraversalGrid.OrNull()?.ForeachActor<QVCharacter>(c => c.OnShipMajorImpact(damagePosition));

    public virtual void OnHitByWave(object wave, Collider? hitShipCollider) { }

    public void FullyRepair() => Hull.OrNull()?.FullyRepair();

    public void RepairAPercent(float pct) => Hull.OrNull()?.RepairAPercent(pct);

    public bool IsDamaged() => Health.Exists() && !Health.HasFullHealth;

    public float CalculateRammingDamage() => DamageTally.CalculateRammingDamage();

    public override void OnRammedOtherVessel(
        QVSeaVessel targetVessel,
        float damageAmount,
        eQVDamageFlags damageFlags
    ) => base.OnRammedOtherVessel(targetVessel, CalculateRammingDamage(), damageFlags);

    public override float OnRammed(QVSeaVessel attackingVessel, float damageAmount, eQVDamageFlags damageFlags)
    {
        base.OnRammed(attackingVessel, damageAmount, damageFlags);
        float defensive = 0f;
        foreach (var component in mAttachedShipComponents)
        {
            if (component.Exists())
                defensive += component.GetAdditionalRammingDefensiveDamage();
        }
        return defensive;
    }

    /// <summary>Sails move the ship; without them it cannot move in battle.</summary>
    public override float GetArenaMoveSpeedFactor() => Sails.OrNull()?.GetArenaMoveSpeedFactor() ?? 0f;

    internal float DryFraction
    {
        get
        {
            var water = Hull.OrNull()?.WaterLevel;
            return water.Exists() ? Math.Clamp(1f - water.CurrentWaterLevelPct, 0f, 1f) : 1f;
        }
    }

    /// <summary>Without a manned helm a ship cannot manoeuvre.</summary>
    public float GetManoeuvreRechargeRate() => DamageTally.GetManoeuvreRechargeRate();

    public bool CanPerformManoeuvre() => GetManoeuvreRechargeRate() > 0f;

    public float RechargeManoeuvres(float currentRecharge, float maxRecharge) =>
        DamageTally.RechargeManoeuvres(currentRecharge, maxRecharge);

    public float GetHelmManoeuvreRechargeFactor() => Helm.OrNull()?.GetManoeuvreRechargeFactor() ?? 0f;

    public float GetHelmFleeManoeuvreChargeFactor() =>
        Helm.Exists() ? Helm.GetFleeManoeuvreChargeFactor() * FleeMultiplier : 0f;
}
