/*
 * Carries a blow from warning to impact. BeginEvent enlists ships and warns them, EndEvent starts
 * the wait, and DelayedEnd strikes the enlisted ships and then calls CancelEvent, which releases
 * them and resets the event. CancelEvent before the wait is over empties the list, so no blow
 * lands.
 */
namespace Brackwater;

/// <summary>Runs one announced blow on one or more ships: they are warned, and after a delay the blow lands.</summary>
public class QVBraceForImpactEvent : QVBehaviour, IQVBraceForImpactEvent
{
    /// <summary>
    /// In seconds, handed to the ships unchanged.
    /// </summary>
    public float CharacterStunDuration;

    [AuthoredRange(0, 1)]
    public float CrewKnockOverboardChance = 0.5f;
    public bool DestroyAfterEvent;

    private readonly List<QVSeaArenaShipController> mShipControllers = [];
    private bool mHasImpactPositionOverride;
    private Transform? mImpactTransformOverride;
    private Vector3 mImpactLocalPositionOverride;

    public IReadOnlyList<QVSeaArenaShipController> ShipControllers => mShipControllers;

    public void BeginEvent(QVSeaArenaShipController? shipController)
    {
        // A ship enlisted twice would be struck twice by the same blow.
        if (!shipController.Exists() || mShipControllers.Contains(shipController))
            return;
        mShipControllers.Add(shipController);
        shipController.BeginBraceForImpactEvent(this);
    }

    public void EndEvent(float delay)
    {
        // With nobody enlisted there is nothing to wait for, so the event is closed at once.
        if (mShipControllers.Count == 0)
        {
            CancelEvent();
            return;
        }
        StartRoutine(DelayedEnd(delay));
    }

    private IEnumerator DelayedEnd(float delay)
    {
        if (delay > 0f)
        {
            float waited = 0f;
            // With a delay of 1 and frames of 0.4 s, waited goes 0.4, 0.8, 1.2 and the blow lands
            // after the third frame. Zero or less skips the wait.
            while (waited < delay)
            {
                yield return null;
                waited += Clock.Delta;
            }
        }
        // Read once after the wait, so a moving transform is followed until impact and all ships
        // get the same point.
        var position = ImpactPosition;
        foreach (var controller in mShipControllers)
        {
            if (controller.Exists())
                controller.OnBraceForImpactEventImpact(
                    this,
                    position,
                    CharacterStunDuration,
                    CrewKnockOverboardChance,
                    null,
                    false
                );
        }
        // Must follow the blow: ships ignore the impact of an event they have already been
        // released from.
        CancelEvent();
    }

    private Vector3 ImpactPosition
    {
        get
        {
            if (!mHasImpactPositionOverride)
                return Transform.Position;
            // If the transform is missing or destroyed, the stored position is used as a world
            // point.
            var transform = mImpactTransformOverride.OrNull();
            return transform.Exists()
                ? transform.TransformPoint(mImpactLocalPositionOverride)
                : mImpactLocalPositionOverride;
        }
    }

    public void CancelEvent()
    {
        foreach (var controller in mShipControllers)
        {
            if (controller.Exists())
                controller.EndBraceForImpactEvent(this);
        }
        mShipControllers.Clear();
        ClearImpactPositionOverride();
        if (DestroyAfterEvent && !Owner.IsDestroyed)
            Destroy(Owner);
    }

    public void SetImpactPositionOverride(Transform? transform, Vector3 localPosition)
    {
        mHasImpactPositionOverride = true;
        mImpactTransformOverride = transform;
        mImpactLocalPositionOverride = localPosition;
    }

    public void ClearImpactPositionOverride()
    {
        mHasImpactPositionOverride = false;
        mImpactTransformOverride = null;
        mImpactLocalPositionOverride = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        // The flag is lowered during the cancel so that CancelEvent does not destroy an owner
        // already being destroyed, then put back.
        bool destroyAfter = DestroyAfterEvent;
        DestroyAfterEvent = false;
        CancelEvent();
        DestroyAfterEvent = destroyAfter;
    }
}
