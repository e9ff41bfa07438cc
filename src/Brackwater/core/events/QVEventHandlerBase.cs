namespace Brackwater;

/// <summary>
/// Lets authored data react to events without code: on a trigger it runs its callbacks, subject to a condition, a
/// cooldown, a play probability and a maximum number of triggers.
/// </summary>
public abstract class QVEventHandlerBase : QVBehaviour
{
    private const int cCertain = 100;

    /// <summary>Executed with no data source; a failure ignores the trigger.</summary>
    public CVLogicAsset? Condition;

    /// <summary>Seconds after a trigger during which further triggers are ignored.</summary>
    public float Cooldown;

    /// <summary>Percent.</summary>
    [AuthoredRange(0, 100)]
    public int PlayProbability = cCertain;

    /// <summary>Negative means no limit.</summary>
    public int MaxTriggerCount = -1;

    /// <summary>Events of this class set the trigger count back to 0.</summary>
    public CVTypeReference? ResetTriggerCountEvent;

    public Signal OnTriggerEvent = new();

    private float mCooldownTimer;
    private int mTimesTriggered;

    public int TimesTriggered => mTimesTriggered;

    protected override void OnCreate()
    {
        if (ResetTriggerCountEvent?.Type is { } resetType)
            QVEventsSystem.AddListener(OnResetTriggerCountEvent, resetType);
    }

    protected override void OnDestroy()
    {
        if (ResetTriggerCountEvent?.Type is { } resetType)
            QVEventsSystem.RemoveListener(OnResetTriggerCountEvent, resetType);
    }

    protected override void OnUpdate()
    {
        if (mCooldownTimer > 0f)
            mCooldownTimer -= Clock.Delta;
    }

    private void OnResetTriggerCountEvent(QVEvent e) => mTimesTriggered = 0;

    /// <summary>Fires unless cooling down, used up, refused by the condition, or unlucky in the draw.</summary>
    public void Trigger()
    {
        if (mCooldownTimer > 0f)
            return;
        if (MaxTriggerCount >= 0 && mTimesTriggered >= MaxTriggerCount)
            return;
        if (Condition.Exists() && !Condition.Execute(null))
            return;
        // A draw of 1 to 100 must be strictly below the probability, so 50 passes on 49 draws in 100.
        if (PlayProbability < cCertain && Rng.Range(1, cCertain + 1) >= PlayProbability)
            return;
        mCooldownTimer = Cooldown;
        mTimesTriggered++;
        OnTrigger();
    }

    protected virtual void OnTrigger() => OnTriggerEvent?.Invoke();
}
