/*
 * Keeps a health cap and an infectious ring on one character. ApplyConfig stores the time and
 * calls Activate, which spawns the ring, listens for entries and registers the cap with the
 * character's health; Deactivate undoes all of it. A character entering the ring gets a new config
 * built from this effect's remaining time, and so carries a ring of its own. An endless plague
 * skips the countdown, so it ends only through a Deactivate call from elsewhere.
 */
namespace Brackwater;

/// <summary>
/// Plague: caps the character's health while it lasts and passes to every other character who walks into the
/// ring around it, with the time it has left.
/// </summary>
public sealed class QVPlagueStatusEffect : QVCharacterStatusEffect, IQVHealthModifier
{
    /// <summary>Whole-number percentage of the maximum that health cannot rise above.</summary>
    public int MaxHealthPct = 66;
    public float InfectRadius = 4f;
    public CVTrigger? InfectAreaTriggerPrefab;
    public Template? InfectAreaVisualsPrefab;
    public ParticleSystem? VFXPrefab;

    private float mDuration;
    private bool mForever;
    private float mTimer;
    private float mMaxHealthPct01;
    private CVTrigger? mInfectAreaTrigger;
    private SceneObject? mInfectAreaVisuals;
    private ParticleSystem? mVFX;
    private Action<CVTriggerContact>? mOnEnter;

    /// <summary>
    /// An endless plague has no meaningful fraction left, so it reports a constant 1.
    /// </summary>
    public float PercentageCountdown => mForever ? 1f : Countdown(mTimer, mDuration);

    public override void Initialize(QVCharacter character)
    {
        base.Initialize(character);
        // Worked out once here from the whole-number field: 66 becomes 0.66. A change to
        // MaxHealthPct after Initialize has no effect on the cap.
        mMaxHealthPct01 = MaxHealthPct * 0.01f;
    }

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) =>
        config is QVPlagueStatusEffectConfig && Character.OrNull()?.CanBeStunned == true;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        // An endless plague accepts nothing further. Otherwise the new duration has to exceed the
        // time left, and this holds for a Forever config as well: it needs a duration above zero
        // to start at all.
        if (mForever || !(config.Duration > mTimer))
            return;
        mDuration = mTimer = config.Duration;
        mForever = ((QVPlagueStatusEffectConfig)config).Forever;
        Activate();
    }

    public override void Activate()
    {
        bool wasActive = IsActive;
        base.Activate();
        // The radius goes into X and Z and the height stays at 1, so the default radius gives (4,
        // 1, 4). Trigger and visuals share this scale to keep the visible ring in step with the
        // infecting one.
        var scale = new Vector3(InfectRadius, 1f, InfectRadius);
        // Activate runs again when a longer config arrives, so each piece is spawned only if it
        // isn't there yet; otherwise rings would pile up.
        if (!mInfectAreaTrigger.Exists() && InfectAreaTriggerPrefab.Exists())
        {
            mInfectAreaTrigger = QVSpawner.Current.SpawnComponent(
                InfectAreaTriggerPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mInfectAreaTrigger.Exists())
            {
                mInfectAreaTrigger.Transform.LocalScale = scale;
                // Held in a field so that later activations reuse one delegate and Deactivate can
                // pass the same one to RemoveListener. The field's type selects the overload that
                // takes a contact.
                mOnEnter ??= OnInfectTriggerEnter;
                mInfectAreaTrigger.EnterEvent.AddListener(mOnEnter);
            }
        }
        if (!mInfectAreaVisuals.Exists() && InfectAreaVisualsPrefab.Exists())
        {
            mInfectAreaVisuals = QVSpawner.Current.SpawnGameObject(
                InfectAreaVisualsPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mInfectAreaVisuals.Exists())
                mInfectAreaVisuals.Transform.LocalScale = scale;
        }
        if (!mVFX.Exists())
            mVFX = SpawnBodyVFX(VFXPrefab);
        if (!wasActive)
            mVFX.OrNull()?.Play();

        var character = Character;
        character.OrNull()?.Health.OrNull()?.AddHealthModifier(this);
        if (!wasActive && character.Exists() && QVEventsSystem.HasListeners<QVCharacterPlaguedEvent>())
            QVEventsSystem.Trigger(new QVCharacterPlaguedEvent(character));
    }

    public override void Deactivate()
    {
        if (mInfectAreaTrigger.Exists())
        {
            if (mOnEnter is not null)
                mInfectAreaTrigger.EnterEvent.RemoveListener(mOnEnter);
            Destroy(mInfectAreaTrigger.Owner);
        }
        // Forgetting the destroyed ring lets the next Activate spawn a fresh one. The body VFX is
        // only stopped and is reused.
        mInfectAreaTrigger = null;
        if (mInfectAreaVisuals.Exists())
            Destroy(mInfectAreaVisuals);
        mInfectAreaVisuals = null;
        mVFX.OrNull()?.Stop();
        Character.OrNull()?.Health.OrNull()?.RemoveHealthModifier(this);
        mTimer = 0f;
        // Has to be cleared with the timer: ApplyConfig refuses every config while this is set, so
        // a leftover true would bar a later plague.
        mForever = false;
        base.Deactivate();
    }

    protected override void UpdateStatusEffect()
    {
        if (mForever)
            return;
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            Deactivate();
    }

    // The ring shows only on deck and stays flat however the character leans.
    protected override void OnLateUpdate()
    {
        if (!mInfectAreaVisuals.Exists())
            return;
        mInfectAreaVisuals.SetActive(Character.OrNull()?.IsInWalkingState == true);
        mInfectAreaVisuals.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// With a maximum of 150 and the default 66 percent the cap is 99: a new health of 120 becomes
    /// 99, while 80 passes unchanged.
    /// </summary>
    public float GetModifiedHealth(QVHealth health, float newHealth) =>
        MathF.Min(newHealth, mMaxHealthPct01 * health.MaxHealth);

    public void OnInfectTriggerEnter(CVTriggerContact contact) => OnInfectTriggerEnter(contact.Trigger, contact.Other);

    public void OnInfectTriggerEnter(CVTrigger trigger, Collider collider)
    {
        if (!collider.Exists() || collider.GetEntity() is not QVCharacter other || !other.Exists())
            return;
        // Skips the carrier's own collider and anyone already plagued, so two carriers meeting
        // don't renew each other's time.
        if (ReferenceEquals(other, Character) || other.IsStatusEffectActive<QVPlagueStatusEffect>())
            return;
        // Passes on the time left, not the full duration: a 10 s plague with 4 s remaining gives
        // the newcomer 4 s. When endless, the timer stands still at its positive starting value,
        // which the other effect's ApplyConfig needs to accept the config.
        other.ApplyStatusEffect(new QVPlagueStatusEffectConfig { Duration = mTimer, Forever = mForever });
    }
}
