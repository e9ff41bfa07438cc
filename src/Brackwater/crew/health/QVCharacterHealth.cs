/*
 * Puts a dying phase between running out of health and death. OnHealthDepleted chooses between
 * death, a stable state and a countdown; OnUpdate runs that countdown towards death, while
 * Stabalize pushes it back up and ends it at the full time. The countdown field carries the state:
 * above 0 is dying, 0 is run out, and -1 is not dying. Hits go through the base Damage, with
 * ModifyDamageByArmour and OnDamaged overridden to add dodging, the character's damage factor,
 * flinches and stumbles.
 */
namespace Brackwater;

/// <summary>
/// A character's health. Running out does not kill at once: it starts a countdown during which a doctor can
/// stabilise the character, and only its end is death. Dodging, damage-received modifiers, flinches and stumbles
/// shape what a hit does.
/// </summary>
public class QVCharacterHealth : QVHealth
{
    private const string cFlinchTrigger = "Flinch";
    private const string cFlinchLayer = "Flinch";
    private const string cFlinchAngle = "FlinchAngle";
    /// <summary>
    /// Horizontal distance at or below which a hit counts as having no direction.
    /// </summary>
    private const float cFlatEpsilon = 1e-5f;

    /// <summary>Length of the dying countdown; 0 or less means death without it.</summary>
    public float IncapacitatedTime;

    /// <summary>Running out of health makes the character stable at once.</summary>
    public bool InstantStabalize;

    [Transient]
    public QVCharacter? mCharacter;

    [Transient]
    public float mIncapacitatedCountdown;

    /// <summary>
    /// Set by Stabalize and used up by the next OnUpdate, which skips one countdown step for it.
    /// </summary>
    private bool mIsBeingStabalized;
    private QVDodgeCharacterSkill? mDodgeSkill;

    public QVCharacterHealth()
    {
        IncapacitatedTime = 10f;
        mIncapacitatedCountdown = -1f;
    }

    public QVCharacter? Character => mCharacter.OrNull();

    public bool IsIncapacitated => mIncapacitatedCountdown > 0f;

    /// <summary>
    /// Also true for a healthy character at -1 and for one whose countdown has ended at 0, so it
    /// doesn't tell on its own that a character was stabilised.
    /// </summary>
    public bool IsStable => mIncapacitatedCountdown <= 0f;

    /// <summary>1 while not dying, falling to 0 at death.</summary>
    public float CurrentIncapacitatedPct =>
        mIncapacitatedCountdown < 0f ? 1f
        : IncapacitatedTime == 0f ? 0f
        : mIncapacitatedCountdown / IncapacitatedTime;

    public override CVSockets? Sockets => Character.OrNull()?.Sockets;

    protected override void OnCreate()
    {
        // The base call must come first: it fills the entity owner that is cast here. An owner
        // that isn't a character leaves the field null.
        base.OnCreate();
        mCharacter = EntityOwner as QVCharacter;
    }

    /// <summary>
    /// Without a character or the skill the field stays null, and the dodge steps are skipped.
    /// </summary>
    protected override void OnStart()
    {
        var character = Character;
        if (character.Exists())
            mDodgeSkill = character.Skills?.GetSkill<QVDodgeCharacterSkill>();
    }

    public override bool Damage(
        float amount,
        eQVDamageType type,
        eQVDamageFlags flags,
        Vector3 damagePosition,
        Vector3? hitPoint = null,
        bool ignoreArmour = false,
        bool ignoreModifiers = false
    )
    {
        // Nobody at 0 takes further harm: a dying or dead character is left to the countdown.
        if (CurrentHealth <= 0f)
            return false;
        return base.Damage(amount, type, flags, damagePosition, hitPoint, ignoreArmour, ignoreModifiers);
    }

    /// <summary>
    /// Armour is taken off first, then the dodge bonus applies, then the character's factor: if 7
    /// of 10 damage pass armour and dodge, a factor of 0.5 leaves 3.5. Damage skips this method
    /// when armour is ignored, so such hits bypass dodge and factor too.
    /// </summary>
    public override float ModifyDamageByArmour(float amount, eQVDamageType type, eQVDamageFlags flags)
    {
        amount = base.ModifyDamageByArmour(amount, type, flags);
        if (mDodgeSkill is not null)
            amount = mDodgeSkill.ApplyDamageReductionSkillBonus(amount);
        var character = Character;
        return character.Exists() ? amount * character.GetDamageReceivedFactor(flags) : amount;
    }

    public override void PlayDamageVFX(eQVDamageType type, eQVDamageFlags flags, Vector3 hitPoint)
    {
        if (!DamageVFXLibrary.Exists())
            return;
        // Effects ride along with the deck the character stands on.
        var surface = Character.OrNull()?.OnSurface;
        var attachTo = surface.IsNullOrDestroyed() ? null : surface!.transform;
        DamageVFXLibrary.PlayVFX(type, flags, hitPoint, Sockets, attachTo);
    }

    /// <summary>
    /// Stricter than the base: the character must exist and allow healing as well.
    /// </summary>
    public override bool CanBeHealed()
    {
        var character = Character;
        return GetModifiedHealth(MaxHealth) > CurrentHealth && character.Exists() && character.CanBeHealed;
    }

    /// <summary>
    /// Runs after the health has changed, so the character may already be dying or dead here. The
    /// amount is what was left after armour.
    /// </summary>
    protected override void OnDamaged(float amount, eQVDamageType type, eQVDamageFlags flags, Vector3 damagePosition)
    {
        mDodgeSkill?.OnDamageRecieved(amount);
        var character = Character;
        if (character.Exists())
        {
            if ((flags & eQVDamageFlags.CausesFlinch) != 0)
                Flinch(character, damagePosition);
            if ((flags & eQVDamageFlags.CausesStumble) != 0)
                character.OnShipMajorImpact(damagePosition);
        }
        base.OnDamaged(amount, type, flags, damagePosition);
    }

    private static void Flinch(QVCharacter character, Vector3 damagePosition)
    {
        var animator = character.Animator;
        if (!animator.Exists())
            return;
        animator.SetTrigger(cFlinchTrigger);
        int layer = animator.GetLayerIndex(cFlinchLayer);
        // A negative index means the animator has no such layer, and then only the trigger and
        // angle are set.
        if (layer >= 0)
            animator.SetLayerWeight(layer, 1f);

        var position = character.Transform.Position;
        // Height is dropped so that only the horizontal direction counts: a hit at (3, 5, 0) on a
        // character at the origin gives (1, 0, 0).
        var flat = new Vector3(damagePosition.X - position.X, 0f, damagePosition.Z - position.Z);
        var direction = flat.Length() <= cFlatEpsilon ? Vector3.Zero : flat.Normalized;
        // A hit from straight above or from the character's own position has no horizontal
        // direction, so a random one is used.
        if (direction.Approx(Vector3.Zero))
            direction = Rng.InsideUnitSphere;
        var forward = character.Transform.Forward.Normalize2D();
        animator.SetFloat(cFlinchAngle, forward.AngleSigned(direction.Normalize2D()));
    }

    protected override void OnMaximumHealthChanged() => mCharacter.OrNull()?.NoteCardChange();

    protected override void OnHealthChanged(float previousValue)
    {
        mCharacter.OrNull()?.NoteCardChange();
        base.OnHealthChanged(previousValue);
    }

    protected override void OnHealthDepleted()
    {
        // Depletion listeners run before the conscious state changes, so they still see the
        // earlier state.
        base.OnHealthDepleted();
        var character = Character;
        // Tested before InstantStabalize, so a time of 0 means death even when both are set.
        // InstantDeath relies on this by setting the time to 0 for a moment.
        if (IncapacitatedTime <= 0f)
        {
            mIncapacitatedCountdown = 0f;
            character.OrNull()?.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        }
        else if (InstantStabalize)
        {
            // If the state change is refused, no event is raised and the out-of-action calls below
            // are skipped.
            if (!character.Exists() || !character.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedStable))
                return;
            RaiseStabilised(character);
        }
        else
        {
            mIncapacitatedCountdown = IncapacitatedTime;
            character.OrNull()?.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying);
        }
        if (!character.Exists())
            return;
        character.OnIsOutOfAction();
        character.RefreshForDead();
    }

    protected override void OnHealthFullyHealed()
    {
        base.OnHealthFullyHealed();
        var character = Character;
        if (character.Exists() && QVEventsSystem.HasListeners<QVCharacterHealthFullyHealedEvent>())
            QVEventsSystem.Trigger(new QVCharacterHealthFullyHealedEvent(character));
    }

    // The countdown runs on paused frames too, where the frame time is 0 and so it stands still.
    protected override void OnUpdate()
    {
        // Nothing to count: -1 is not dying and 0 has already run out, so death isn't announced
        // again.
        if (mIncapacitatedCountdown <= 0f)
            return;
        if (mIsBeingStabalized)
        {
            mIsBeingStabalized = false;
            return;
        }
        var character = Character;
        float factor = character.Exists() ? character.GetIncapacitatedCountdownFactor() : 1f;
        float previous = mIncapacitatedCountdown;
        // A factor of 2 drains twice as fast: from 5 with a frame of 0.1 the next value is 4.8.
        // The floor of 0 keeps an overshoot from landing on the negative "not dying" range.
        float next = MathF.Max(previous - Clock.Delta * factor, 0f);
        mIncapacitatedCountdown = next;
        var manager = QVGameModifierManager.Instance;
        // The manager receives the old and new values and may replace the result; its answer
        // decides below whether the character dies in this frame.
        if (manager.Exists())
            mIncapacitatedCountdown = manager.GetModifiedIncapacitatedTime(this, previous, next);
        if (mIncapacitatedCountdown > 0f || !character.Exists())
            return;
        character.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        character.OnIsOutOfAction();
        character.RefreshForDead();
    }

    /// <summary>Adds to a running countdown; at the full time the character is stable. Returns the time added.</summary>
    public float Stabalize(float amount)
    {
        if (amount <= 0f || mIncapacitatedCountdown <= 0f)
            return 0f;
        mIsBeingStabalized = true;
        float before = mIncapacitatedCountdown;
        // Capped at the full time. With 10 seconds in full and 4 left, adding 3 gives 7 and
        // returns 3; adding 8 stops at 10, ends the countdown and returns 6.
        mIncapacitatedCountdown = MathF.Min(mIncapacitatedCountdown + amount, IncapacitatedTime);
        if (mIncapacitatedCountdown < IncapacitatedTime)
            return mIncapacitatedCountdown - before;

        var character = Character;
        // Only a dying character is moved to the stable state; in another state the countdown
        // still ends and the event is still raised.
        if (character.Exists() && character.CurrentConsciousState == QVCharacter.eConsciousState.IncapacitatedDying)
        {
            character.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedStable);
            character.OnIsOutOfAction();
            character.RefreshForDead();
        }
        // Ends the dying phase. The skip flag is cleared with it, so it can't swallow the first
        // step of a later countdown.
        mIncapacitatedCountdown = -1f;
        mIsBeingStabalized = false;
        if (character.Exists())
            RaiseStabilised(character);
        return IncapacitatedTime - before;
    }

    public void FullyStabalize()
    {
        // Adding the full time reaches the cap from any running value, so one call is enough.
        if (mIncapacitatedCountdown > 0f)
            Stabalize(IncapacitatedTime);
    }

    public void InstantDeath(bool skipIncapacitation, bool ignoreModifiers)
    {
        // Already at 0 no change of health runs the depletion hook, so a dying or stable character would be left
        // as it is: death without incapacitation must still come.
        if (skipIncapacitation && CurrentHealth <= 0f)
        {
            Die();
            return;
        }
        // Takes the usual path, countdown included. A modifier, unless ignored, or a minimum above
        // 0 can keep the health above 0, and then nothing is depleted.
        if (!skipIncapacitation)
        {
            ChangeHealth(0f, ignoreModifiers);
            return;
        }
        // OnHealthDepleted runs inside ChangeHealth and reads this field, so 0 makes it choose
        // death. The finally block puts the time back even if a listener throws.
        float time = IncapacitatedTime;
        IncapacitatedTime = 0f;
        try
        {
            ChangeHealth(0f, ignoreModifiers);
        }
        finally
        {
            IncapacitatedTime = time;
        }
    }

    private void Die()
    {
        // Stops a running countdown, so OnUpdate can't announce the death a second time.
        mIncapacitatedCountdown = 0f;
        var character = Character;
        if (!character.Exists() || character.CurrentConsciousState == QVCharacter.eConsciousState.Dead)
            return;
        character.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        character.OnIsOutOfAction();
        character.RefreshForDead();
    }

    private static void RaiseStabilised(QVCharacter character)
    {
        if (QVEventsSystem.HasListeners<QVCharacterHealthStabalizedEvent>())
            QVEventsSystem.Trigger(new QVCharacterHealthStabalizedEvent(character));
    }
}
