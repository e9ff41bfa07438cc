/*
 * Covers what happens to a character whose health runs out: a countdown begins that ends in death
 * unless the character is stabilised in time. Sailor builds a character with 10 health and 10
 * seconds of countdown, and the tests move time with 0.1 second frames. Conscious state, countdown
 * and health are read directly, while the stabilised and fully healed announcements are collected
 * in mHeard.
 */
namespace Brackwater.Tests.Crew.Health;

public sealed class CharacterHealthTests : IDisposable
{
    private readonly HeadlessHost mHost = new(frameTime: 0.1f);
    private readonly List<string> mHeard = [];

    public void Dispose() => mHost.Dispose();

    private (QVCharacter Character, QVCharacterHealth Health) Sailor(float health = 10f, float incapacitated = 10f)
    {
        var character = new SceneObject("Sailor").AddComponent<QVCharacter>();
        var h = character.Owner.AddComponent<QVCharacterHealth>();
        h.HealthType = eQVDamageType.Character;
        h.MaximumHealth = health;
        h.CurrentHealth = health;
        h.IncapacitatedTime = incapacitated;
        // One step lets both components start before a test changes anything.
        mHost.Step();
        return (character, h);
    }

    /// <summary>
    /// A named method, so the same handler can be passed again to RemoveListener at the end of a
    /// test.
    /// </summary>
    private void Stabilised(QVCharacterHealthStabalizedEvent e) => mHeard.Add("stable " + e.Character.Owner.Name);

    private void Healed(QVCharacterHealthFullyHealedEvent e) => mHeard.Add("healed " + e.Character.Owner.Name);

    [Fact]
    public void Running_out_starts_a_countdown_that_ends_in_death()
    {
        var (character, health) = Sailor();
        Assert.Same(character, health.Character);
        Assert.Equal(1f, health.CurrentIncapacitatedPct);
        health.CurrentHealth = 0.5f;
        Assert.True(health.Damage(2f, eQVDamageType.Character, 0, Vector3.Zero));
        Assert.Equal(QVCharacter.eConsciousState.IncapacitatedDying, character.CurrentConsciousState);
        Assert.True(health.IsIncapacitated);
        // While dying, a character refuses further damage, so hits do not shorten the countdown.
        Assert.False(health.Damage(2f, eQVDamageType.Character, 0, Vector3.Zero));

        mHost.RunFor(5f);
        // Five of ten seconds are gone. The tolerance of 0.02 is 0.2 seconds, or two frames.
        Assert.Equal(0.5f, health.CurrentIncapacitatedPct, 0.02f);

        // A paused game holds the countdown.
        Clock.Scale = 0f;
        // Thirty frames would take 3 seconds off and leave about 0.2 if the pause did not hold the
        // countdown.
        mHost.Step(30);
        Clock.Scale = 1f;
        Assert.Equal(0.5f, health.CurrentIncapacitatedPct, 0.02f);

        // Brings the counted time to 10.2 seconds, just past the end.
        mHost.RunFor(5.2f);
        Assert.Equal(QVCharacter.eConsciousState.Dead, character.CurrentConsciousState);
        Assert.Equal(0f, health.CurrentIncapacitatedPct);
    }

    [Fact]
    public void Stabilising_holds_the_countdown_and_a_full_top_up_makes_the_character_stable()
    {
        QVEventsSystem.AddListener<QVCharacterHealthStabalizedEvent>(Stabilised);
        var (character, health) = Sailor();
        // Setting health to zero directly starts the countdown as well; it need not come through
        // Damage.
        health.CurrentHealth = 0f;
        mHost.RunFor(2f);
        float held = health.mIncapacitatedCountdown;

        // Each stabilised frame skips its countdown step.
        for (int i = 0; i < 20; i++)
        {
            // Twenty calls add only 0.002 seconds in all, far less than the 2 seconds these frames
            // would cost. The countdown can therefore hold only if the frames are skipped.
            health.Stabalize(0.0001f);
            mHost.Step();
        }
        Assert.True(health.mIncapacitatedCountdown >= held);

        Assert.Equal(0f, health.Stabalize(-1f));
        float missing = 10f - health.mIncapacitatedCountdown;
        // About 2 seconds are missing and 5 more are offered, but just the missing part is
        // reported as used.
        Assert.Equal(missing, health.Stabalize(missing + 5f), 0.001f);
        // Minus one marks a countdown that is no longer running, so do not read it as time left.
        Assert.Equal(-1f, health.mIncapacitatedCountdown);
        Assert.Equal(QVCharacter.eConsciousState.IncapacitatedStable, character.CurrentConsciousState);
        Assert.Equal(["stable Sailor"], mHeard);
        Assert.Equal(0f, health.Stabalize(3f));
        QVEventsSystem.RemoveListener<QVCharacterHealthStabalizedEvent>(Stabilised);
    }

    [Fact]
    public void Stabalize_returns_only_the_time_it_could_add()
    {
        var (_, health) = Sailor();
        health.CurrentHealth = 0f;
        health.mIncapacitatedCountdown = 8f;
        // From 8 of 10 seconds there is room for 2 of the 3 offered.
        Assert.Equal(2f, health.Stabalize(3f));
        Assert.True(health.IsStable);
    }

    [Fact]
    public void Instant_death_skips_the_countdown_and_keeps_the_authored_time()
    {
        var (character, health) = Sailor();
        health.InstantDeath(true, false);
        Assert.Equal(QVCharacter.eConsciousState.Dead, character.CurrentConsciousState);
        // The configured time must survive, although the remaining share drops to zero.
        Assert.Equal(10f, health.IncapacitatedTime);
        Assert.Equal(0f, health.CurrentIncapacitatedPct);

        var (other, instant) = Sailor();
        instant.InstantStabalize = true;
        instant.InstantDeath(false, false);
        Assert.Equal(QVCharacter.eConsciousState.IncapacitatedStable, other.CurrentConsciousState);
        // Stable does not count as incapacitated here; the property was true for the dying state.
        Assert.False(instant.IsIncapacitated);
    }

    [Fact]
    public void Healing_to_the_top_is_announced_and_a_dead_character_cannot_be_healed()
    {
        QVEventsSystem.AddListener<QVCharacterHealthFullyHealedEvent>(Healed);
        var (_, health) = Sailor();
        health.CurrentHealth = 5f;
        // The listener was added before the sailor was built, so setting up the health may already
        // have been announced.
        mHeard.Clear();
        health.Heal(4.5f);
        Assert.Empty(mHeard);
        // 5 + 4.5 stops at 9.5 and stays silent; this call reaches the cap of 10 and is announced
        // once.
        health.Heal(1f);
        Assert.Equal(["healed Sailor"], mHeard);

        health.InstantDeath(true, false);
        Assert.False(health.CanBeHealed());
        Assert.Equal(0f, health.Heal(5f));
        QVEventsSystem.RemoveListener<QVCharacterHealthFullyHealedEvent>(Healed);
    }

    [Fact]
    public void A_flinch_from_straight_above_still_turns_somewhere()
    {
        var (character, health) = Sailor();
        var animator = character.Owner.AddComponent<Animator>();
        character.Animator = animator;
        Assert.True(
            health.Damage(
                1f,
                eQVDamageType.Character,
                eQVDamageFlags.CausesFlinch,
                character.Transform.Position + Vector3.UnitY * 3f
            )
        );
        // A source straight overhead has no horizontal direction, so the angle must come from a
        // fallback and not turn into NaN.
        Assert.True(float.IsFinite(animator.GetFloat("FlinchAngle")));
    }
}
