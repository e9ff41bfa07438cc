/*
 * Runs character status effects through frames of game time and checks when a config is taken, how
 * long it lasts and what it does to the sailor. Each test that needs an effect puts it on the
 * sailor template with Effect, spawns a sailor with Sailor, then sends configs through
 * ApplyStatusEffect and reads the sailor's own effect back through GetStatusEffect. The order
 * matters, because settings made on the template must be there before the sailor is spawned.
 * Stepping the host moves game time on in frames of 0.1 seconds.
 */
namespace Brackwater.Tests.Crew.Status;

public sealed class StatusEffectTests : IDisposable
{
    private readonly CrewFixture mCrew = new();
    private readonly List<string> mHeard = [];

    public StatusEffectTests()
    {
        mCrew.Host.FrameTime = 0.1f;
        mCrew.SailorTemplate.Root.GetComponent<QVCharacterHealth>()!.HealthType = eQVDamageType.Character;
        new SceneObject("Events").AddComponent<QVEventsSystem>();
    }

    public void Dispose() => mCrew.Dispose();

    /// <summary>
    /// The caller can still change the returned template effect, such as its damage or supported
    /// states, before it calls Sailor.
    /// </summary>
    private T Effect<T>()
        where T : QVCharacterStatusEffect, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(mCrew.SailorTemplate.Root.Transform, false);
        return obj.AddComponent<T>();
    }

    private QVCharacter Sailor()
    {
        var sailor = mCrew.Sailor();
        mCrew.Host.Step();
        return sailor;
    }

    private void Berserked(QVCharacterBersekedEvent e) => mHeard.Add("berserk");

    [Fact]
    public void Berserk_takes_only_longer_configs_and_announces_itself_once()
    {
        Effect<QVBerserkStatusEffect>();
        QVEventsSystem.AddListener<QVCharacterBersekedEvent>(Berserked);
        var sailor = Sailor();
        var berserk = sailor.GetStatusEffect<QVBerserkStatusEffect>()!;
        Assert.False(berserk.IsActive);

        Assert.True(sailor.ApplyStatusEffect(new QVBerserkStatusEffectConfig { Duration = 7f }));
        Assert.True(berserk.IsActive);
        Assert.False(sailor.IsUnderPlayersControl());
        // Seven seconds are still left, so five are refused. Four seconds later three are left, so
        // the same five are taken and the countdown returns to full.
        sailor.ApplyStatusEffect(new QVBerserkStatusEffectConfig { Duration = 5f });
        Assert.Equal(1f, berserk.PercentageCountdown, 2);

        mCrew.Host.RunFor(4f);
        sailor.ApplyStatusEffect(new QVBerserkStatusEffectConfig { Duration = 5f });
        Assert.Equal(1f, berserk.PercentageCountdown, 2);
        // Two configs were taken but one event was heard: renewing a running effect does not
        // announce it again.
        Assert.Equal(["berserk"], mHeard);

        mCrew.Host.RunFor(5.2f);
        Assert.False(berserk.IsActive);
        Assert.True(sailor.IsUnderPlayersControl());
        QVEventsSystem.RemoveListener<QVCharacterBersekedEvent>(Berserked);
    }

    /// <summary>
    /// Durations are set against a stun of 3 seconds: 2 falls short of it and 5 outlasts it. Gale
    /// brace is refused even at 5.
    /// </summary>
    public static TheoryData<string, float, bool> StunRules =>
        new()
        {
            { "shock", 2f, false },
            { "shock", 5f, true },
            { "knock-down", 2f, false },
            { "knock-down", 5f, true },
            { "gale brace", 5f, false },
        };

    // The sailor is stunned for 3 seconds before the config arrives.
    [Theory]
    [MemberData(nameof(StunRules))]
    public void A_stunned_sailor_takes_a_stunning_effect_only_by_its_kind_s_rule(
        string kind,
        float duration,
        bool taken
    )
    {
        var active = kind switch
        {
            "shock" => TakenWhileStunned<QVElectricShockStatusEffect>(
                new QVElectricShockStatusEffectConfig { Duration = duration }
            ),
            "knock-down" => TakenWhileStunned<QVKnockDownStatusEffect>(
                new QVKnockDownStatusEffectConfig { Duration = duration }
            ),
            _ => TakenWhileStunned<QVGaleBraceStatusEffect>(new QVGaleBraceStatusEffectConfig { Duration = duration }),
        };
        Assert.Equal(taken, active);
    }

    private bool TakenWhileStunned<T>(QVCharacterStatusEffectConfig config)
        where T : QVCharacterStatusEffect, new()
    {
        Effect<T>();
        var sailor = Sailor();
        sailor.Stun(3f);
        mCrew.Host.Step();
        Assert.True(sailor.IsStunned);
        sailor.ApplyStatusEffect(config);
        // The mark of 4 seconds used below lies between the 3 second stun and the 5 second config,
        // so it tells which of them is running.
        bool active = sailor.GetStatusEffect<T>()!.IsActive;
        // A config that is taken stuns for its own length, past the running stun.
        Assert.Equal(active, sailor.StunDuration > 4f);
        return active;
    }

    [Fact]
    public void An_effect_ended_early_takes_the_next_config_whatever_its_length()
    {
        var berserk = Effect<QVBerserkStatusEffect>();
        // The stun takes the sailor out of the conscious state, the one state allowed here, so the
        // next step ends the effect with nearly all of its 10 seconds left.
        berserk.SupportedStates = QVCharacter.eConsciousStateFlag.Conscious;
        var sailor = Sailor();
        var live = sailor.GetStatusEffect<QVBerserkStatusEffect>()!;
        sailor.ApplyStatusEffect(new QVBerserkStatusEffectConfig { Duration = 10f });
        sailor.Stun(1f);
        mCrew.Host.Step();
        Assert.False(live.IsActive);

        // Back on its feet, it takes a config shorter than the time the ended effect had left.
        sailor.ChangeConsciousState(QVCharacter.eConsciousState.Conscious);
        Assert.True(sailor.ApplyStatusEffect(new QVBerserkStatusEffectConfig { Duration = 2f }));
        Assert.True(live.IsActive);
    }

    [Fact]
    public void Poison_stops_at_its_floor_but_runs_its_time()
    {
        var poison = Effect<QVPoisonStatusEffect>();
        poison.Damage = 50f;
        // The floor is a whole percentage, so 25 here is the 0.25 health fraction checked below.
        // It is reached before the 4 seconds are over, and the effect must stay active until then.
        poison.MinHealthPct = 25;
        var sailor = Sailor();
        var live = sailor.GetStatusEffect<QVPoisonStatusEffect>()!;
        sailor.ApplyStatusEffect(new QVPoisonStatusEffectConfig { Duration = 4f });
        mCrew.Host.RunFor(3f);
        Assert.Equal(0.25f, sailor.Health!.CurrentHealthPct, 3);
        Assert.True(live.IsActive);
        mCrew.Host.RunFor(1.2f);
        Assert.False(live.IsActive);
    }

    [Fact]
    public void Plague_caps_health_from_its_next_change_and_lends_armour_once()
    {
        var plague = Effect<QVPlagueStatusEffect>();
        var armour = plague.Owner.AddComponent<QVArmour>();
        armour.Protection = 0.5f;
        plague.Armour = armour;
        var sailor = Sailor();
        var health = sailor.Health!;
        var live = sailor.GetStatusEffect<QVPlagueStatusEffect>()!;

        sailor.ApplyStatusEffect(new QVPlagueStatusEffectConfig { Duration = 10f, Forever = true });
        // The second config must not lend the armour again, or the hit of 10 below would cost less
        // than 5. It must not replace the endless one either, so the countdown stays at 1.
        sailor.ApplyStatusEffect(new QVPlagueStatusEffectConfig { Duration = 20f });
        Assert.Equal(1f, live.PercentageCountdown);
        Assert.True(health.CurrentHealth <= health.MaxHealth * 0.66f + 0.01f);

        // Armour lent once halves a hit; healing stays under the cap.
        float before = health.CurrentHealth;
        health.Damage(10f, eQVDamageType.Character, 0, Vector3.Zero);
        Assert.Equal(before - 5f, health.CurrentHealth, 3);
        health.FullyHeal();
        Assert.Equal(health.MaxHealth * 0.66f, health.CurrentHealth, 2);

        // Thirty seconds outlast both the 10 and the 20 of the configs, so it is Forever that
        // keeps the effect active.
        mCrew.Host.RunFor(30f);
        Assert.True(live.IsActive);
    }

    [Fact]
    public void An_applier_with_no_taker_answers_false_and_shows_nothing()
    {
        // No poison effect was put on the template, so the sailor has nothing that could take the
        // config. A null target gives the same answer.
        var sailor = Sailor();
        var applier = new SceneObject("Dart").AddComponent<QVPoisonStatusEffectApplier>();
        Assert.False(applier.Apply(sailor));
        Assert.False(applier.Apply(null));
    }
}
