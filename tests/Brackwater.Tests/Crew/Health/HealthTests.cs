/*
 * Pins down the rules of the general health component: limits, damage filters, armour, healing,
 * modifiers and the developer switches. Most tests start from MakeHealth, which writes each event
 * to mLog as text, so both the order of events and their absence can be compared. Return values
 * matter as much as health here: Damage tells whether the hit was accepted, and the healing
 * methods tell how much was really restored.
 */
namespace Brackwater.Tests.Crew.Health;

public sealed class HealthTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mLog = [];

    public void Dispose() => mHost.Dispose();

    private QVHealth MakeHealth(float max = 100f, eQVDamageType type = eQVDamageType.Character)
    {
        var health = new SceneObject("Target").AddComponent<QVHealth>();
        health.MaximumHealth = max;
        health.CurrentHealth = max;
        health.HealthType = type;
        health.OnHealthChangedEvent += (previous, current) => mLog.Add($"changed {previous}->{current}");
        health.OnHealthDepletedEvent += () => mLog.Add("depleted");
        health.OnHealthFullyHealedEvent += () => mLog.Add("full");
        health.OnDamagedEvent += (amount, _, _, _) => mLog.Add($"damaged {amount}");
        // Drops anything logged during setup, so a test sees just its own events.
        mLog.Clear();
        return health;
    }

    [Fact]
    public void Changes_announce_themselves_in_order_and_only_when_the_value_moves()
    {
        var health = MakeHealth();
        // Writing the value it already has must raise nothing.
        health.CurrentHealth = 100f;
        Assert.Empty(mLog);

        health.CurrentHealth = 40f;
        health.CurrentHealth = 100f;
        // Below the minimum of 0, so it is stored and reported as 0. The change is announced
        // before the depletion that it causes.
        health.CurrentHealth = -5f;
        Assert.Equal(["changed 100->40", "changed 40->100", "full", "changed 100->0", "depleted"], mLog);

        // Percentages are clamped to the whole range.
        health.CurrentHealthPct = 1.7f;
        Assert.Equal(100f, health.CurrentHealth);
        health.MinimumHealth = 1f;
        health.CurrentHealthPct = -1f;
        Assert.Equal(1f, health.CurrentHealth);

        // A floor keeps any damage from depleting.
        health.CurrentHealth = 20f;
        mLog.Clear();
        // The hit counts as accepted even though the floor lets through 19 of the 500.
        Assert.True(health.Damage(500f, eQVDamageType.Character, 0, Vector3.Zero));
        Assert.Equal(1f, health.CurrentHealth);
        Assert.DoesNotContain("depleted", mLog);

        // The maximum is at least 1 and lowering it below the current value lowers the value too.
        health.CurrentHealth = 100f;
        health.MaximumHealth = 0.5f;
        Assert.Equal(1f, health.MaxHealth);
        Assert.Equal(1f, health.CurrentHealth);
    }

    /// <summary>
    /// One shared type bit is enough to be hit, so a combined type passes. A flag blocks the hit
    /// only when it is among the ignored ones, which is why Melee gets past a target that ignores
    /// Fire.
    /// </summary>
    [Theory]
    [InlineData(eQVDamageType.Character, (eQVDamageFlags)0, (eQVDamageFlags)0, true)]
    [InlineData(eQVDamageType.ShipHull, (eQVDamageFlags)0, (eQVDamageFlags)0, false)]
    [InlineData(eQVDamageType.Character | eQVDamageType.ShipHull, (eQVDamageFlags)0, (eQVDamageFlags)0, true)]
    [InlineData(eQVDamageType.Character, eQVDamageFlags.Fire, eQVDamageFlags.Fire, false)]
    [InlineData(eQVDamageType.Character, eQVDamageFlags.Melee, eQVDamageFlags.Fire, true)]
    public void Damage_is_filtered_by_kind_and_ignored_flags(
        eQVDamageType type,
        eQVDamageFlags flags,
        eQVDamageFlags ignored,
        bool accepted
    )
    {
        var health = MakeHealth();
        health.IgnoreDamageFromFlags = ignored;
        Assert.Equal(accepted, health.Damage(10f, type, flags, Vector3.Zero));
        Assert.Equal(accepted ? 90f : 100f, health.CurrentHealth);

        health.HealthType = 0;
        // With no type of its own the target shares no bit with any attack, not even one of all
        // types.
        Assert.False(health.Damage(10f, QVDamageType.AllDamageTypes(), 0, Vector3.Zero));
    }

    [Fact]
    public void Armour_reductions_add_up_and_a_disabled_one_takes_nothing()
    {
        var health = MakeHealth();
        var first = health.Owner.AddComponent<QVArmour>();
        first.Protection = 0.25f;
        var second = health.Owner.AddComponent<QVArmour>();
        second.Protection = 0.25f;
        second.RequiredFlags = eQVDamageFlags.Melee;
        health.RegisterArmour(first);
        // Registering the same armour twice must count once; otherwise the first hit would cost 5
        // and leave 95.
        health.RegisterArmour(first);
        health.RegisterArmour(second);

        health.Damage(10f, eQVDamageType.Character, eQVDamageFlags.Fire, Vector3.Zero);
        // The second piece needs Melee, so against Fire just the first works: 10 less a quarter is
        // 7.5.
        Assert.Equal(92.5f, health.CurrentHealth);
        health.Damage(10f, eQVDamageType.Character, eQVDamageFlags.Melee, Vector3.Zero);
        // Both pieces work against Melee and their shares are added: 0.25 + 0.25 halves the hit to
        // 5. Applying them one after the other would let 5.625 through.
        Assert.Equal(87.5f, health.CurrentHealth);

        second.Enabled = false;
        Assert.True(second.ProtectesAgainst(eQVDamageType.Character, eQVDamageFlags.Melee));
        // Being disabled shows in the reduction and not in ProtectesAgainst, so ask for the amount
        // when the real effect matters.
        Assert.Equal(0f, second.GetDamageReducation(10f, eQVDamageType.Character, eQVDamageFlags.Melee));

        // Armour that swallows everything: refused, no effect or damaged call, but one pass through the clamp.
        first.Protection = 0.6f;
        second.Enabled = true;
        second.Protection = 0.6f;
        mLog.Clear();
        // The shares add up to 1.2, more than the whole hit; the surplus must not turn into
        // healing.
        Assert.False(health.Damage(10f, eQVDamageType.Character, eQVDamageFlags.Melee, Vector3.Zero));
        Assert.Empty(mLog);

        // Armour that destroys itself stops protecting.
        second.Protection = 0f;
        // Removed at once and without unregistering it by hand. The next hit then costs the full
        // 10, from 87.5 to 77.5.
        Component.DestroyNow(first);
        Assert.True(health.Damage(10f, eQVDamageType.Character, 0, Vector3.Zero));
        Assert.Equal(77.5f, health.CurrentHealth);
    }

    [Fact]
    public void Healing_respects_caps_and_modifiers_apply_as_soon_as_added()
    {
        var health = MakeHealth();
        // Already at the maximum, so nothing is restored; a negative amount below gives 0 too.
        Assert.Equal(0f, health.Heal(10f));
        health.CurrentHealth = 50f;
        Assert.Equal(0f, health.Heal(-5f));
        // The share is taken of the maximum and not of the current value: 0.3 of 100 brings 50 to
        // 80, which leaves 20 for the full heal.
        Assert.Equal(30f, health.HealAPercent(0.3f));
        Assert.Equal(20f, health.FullyHeal());

        var halfCap = new HalfCap();
        mLog.Clear();
        // Adding the modifier applies it immediately, with no damage or step needed to trigger it.
        health.AddHealthModifier(halfCap);
        Assert.Equal(50f, health.CurrentHealth);
        Assert.Equal(["changed 100->50"], mLog);
        // At the modified cap the target counts as full, although the plain maximum is still 100.
        Assert.False(health.CanBeHealed());
        Assert.Equal(0f, health.Heal(10f));

        // Removal lifts the cap but gives no health back, so a full heal has 50 to restore.
        health.RemoveHealthModifier(halfCap);
        Assert.True(health.CanBeHealed());
        Assert.Equal(50f, health.FullyHeal());
    }

    /// <summary>
    /// Caps health at half the maximum and passes lower values through unchanged.
    /// </summary>
    private sealed class HalfCap : IQVHealthModifier
    {
        public float GetModifiedHealth(QVHealth health, float newHealth) =>
            MathF.Min(newHealth, 0.5f * health.MaxHealth);
    }

    [Fact]
    public void Developer_switches_spare_sides_or_keep_health_while_damage_still_lands()
    {
        var player = new SceneObject("Player").AddComponent<QVPlayer>();
        player.PlayerType = eQVPlayerType.MainPlayer;
        var entity = new SceneObject("Sailor").AddComponent<QVCharacter>();
        // The owner's player type decides which switch applies to the sailor.
        entity.PlayerOwner = player;
        var health = entity.Owner.AddComponent<QVHealth>();
        health.HealthType = eQVDamageType.Character;
        health.MaximumHealth = 100f;
        health.CurrentHealth = 100f;
        Assert.Same(entity, health.EntityOwner);
        try
        {
            QVDevelopingSettings.UseGodModeEnemy = true;
            // The enemy switch does not cover the main player, so this hit lands and leaves 90.
            Assert.True(health.Damage(10f, eQVDamageType.Character, 0, Vector3.Zero));
            QVDevelopingSettings.UseGodMode = true;
            Assert.False(health.Damage(10f, eQVDamageType.Character, 0, Vector3.Zero));
            player.PlayerType = eQVPlayerType.SpiderEnemyPlayer;
            // The same sailor now belongs to an enemy, and the switch set first protects it.
            Assert.False(health.Damage(10f, eQVDamageType.Character, 0, Vector3.Zero));
            QVDevelopingSettings.UseGodMode = QVDevelopingSettings.UseGodModeEnemy = false;

            QVDevFlags.DamageEnabled = false;
            int damaged = 0;
            health.OnDamagedEvent += (_, _, _, _) => damaged++;
            // With damage off the hit is still accepted and announced, but health stays at 90.
            Assert.True(health.Damage(10f, eQVDamageType.Character, 0, Vector3.Zero));
            Assert.Equal(1, damaged);
            Assert.Equal(90f, health.CurrentHealth);
        }
        finally
        {
            // These switches are static and would carry over into other tests, so they are reset
            // even when an assertion fails.
            QVDevelopingSettings.UseGodMode = QVDevelopingSettings.UseGodModeEnemy = false;
            QVDevFlags.DamageEnabled = true;
        }
    }
}
