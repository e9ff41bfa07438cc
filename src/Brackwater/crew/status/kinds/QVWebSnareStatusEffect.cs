/*
 * Stuns a character, spawns a cut point on it and marks its actor's node as blocked and costlier
 * to cross. ApplyConfig must set the timer before Activate, which passes it to Stun. From then on
 * UpdateStatusEffect shortens the time to match the cut point's health, and either expiry or a
 * full cut leads to Deactivate, which lifts the node marks. The penalty is added and subtracted,
 * so both happen only on a real change of state.
 */
namespace Brackwater;

/// <summary>
/// A web that holds a character on the spot and blocks its node until it runs out or is cut; damage to its cut
/// point shortens it in proportion.
/// </summary>
public sealed class QVWebSnareStatusEffect : QVCharacterStatusEffect
{
    private const string cTrigger = "WebSnareStun";
    private const float cSnaredPenalty = 100f;

    public QVWebSnareCutPoint? CutPointPrefab;

    private float mDuration;
    private float mTimer;
    private QVWebSnareCutPoint? mCutPoint;
    private Action<QVWebSnareCutPoint>? mOnCut;

    public override bool PreventsPlayerControl => true;

    public QVWebSnareCutPoint? CutPoint => mCutPoint.OrNull();

    public float PercentageCountdown => Countdown(mTimer, mDuration);

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) =>
        config is QVWebSnareStatusEffectConfig && Character.OrNull()?.CanBeStunned == true;

    public override bool CanBeActive() => base.CanBeActive() && Character!.IsInWalkingState;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        // A running web yields only to a longer one, while an idle one takes any duration.
        if (IsActive && !(config.Duration > mTimer))
            return;
        mDuration = mTimer = config.Duration;
        Activate();
    }

    public override void Activate()
    {
        bool wasActive = IsActive;
        var character = Character;
        // The trigger and the node penalty further down belong to a fresh start. A longer web
        // landing on a held character only renews the stun, or else the penalty of 100 would be
        // added twice and removed once.
        if (!wasActive)
            SetTrigger(cTrigger);
        character.OrNull()?.Stun(mTimer);
        if (CutPointPrefab.Exists() && !mCutPoint.Exists())
        {
            mCutPoint = QVSpawner.Current.SpawnComponent(
                CutPointPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mOnCut ??= OnWebSnareCut;
            mCutPoint.OrNull()?.Initialize(character.OrNull()?.TraversalNode, mOnCut);
        }
        var actor = character.OrNull()?.Actor;
        if (!wasActive && actor.Exists())
        {
            actor.NodeBlockFlags |= eQVNodeBlockFlags.WebSnare;
            actor.NodeTraversalPenalty += cSnaredPenalty;
        }
        base.Activate();
    }

    protected override void UpdateStatusEffect()
    {
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
        {
            Deactivate();
            return;
        }
        var health = mCutPoint.OrNull()?.Health;
        if (!health.Exists())
            return;
        // The time left may not exceed the cut point's share of health. In a 10 s web with 8 s
        // left the share is 0.8: health at 0.5 cuts the timer to 5 s, while health at 0.9 leaves
        // it alone. The -1 for a zero duration keeps the comparison false and avoids dividing by
        // zero.
        float share = mDuration > 0f ? mTimer / mDuration : -1f;
        if (health.CurrentHealthPct < share)
            mTimer = health.CurrentHealthPct * mDuration;
    }

    public void OnWebSnareCut(QVWebSnareCutPoint cutPoint)
    {
        // Ignores a call from a cut point that this web has already let go of or replaced.
        if (!ReferenceEquals(cutPoint, mCutPoint))
            return;
        // Frees the character at once but leaves the cleanup to the next UpdateStatusEffect, which
        // finds the timer run out and calls Deactivate.
        mTimer = 0f;
        var character = Character;
        if (character.Exists())
            Log.Info($"The web holding {character.CharacterName} is cut at {Clock.Time:0.0} s");
        character.OrNull()?.UnStun();
    }

    public override void Deactivate()
    {
        // Read before base.Deactivate so the penalty is taken off only if Activate had put it on;
        // a call on an idle web would otherwise push it 100 too low.
        bool wasActive = IsActive;
        mCutPoint.OrNull()?.Remove(true);
        mCutPoint = null;
        base.Deactivate();
        ResetTrigger(cTrigger);
        var actor = Character.OrNull()?.Actor;
        if (wasActive && actor.Exists())
        {
            actor.NodeBlockFlags &= ~eQVNodeBlockFlags.WebSnare;
            actor.NodeTraversalPenalty -= cSnaredPenalty;
        }
        mTimer = 0f;
    }
}
