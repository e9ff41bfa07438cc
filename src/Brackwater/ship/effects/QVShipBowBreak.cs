/*
 * Drives the bow wave's overlay fade and the playables on its object from three ship events. The
 * state decides which events count: moving and stopped alternate, and sinking can be entered from
 * either but never left, because the other two handlers each demand the opposite running state.
 */
namespace Brackwater;

/// <summary>The bow wave: fades in while the ship moves, out when she stops, and out for good when she sinks.</summary>
public class QVShipBowBreak : QVBehaviour, IQVShipSinkingReceiver
{
    public enum eState
    {
        ShipMoving = 0,
        ShipStopped = 1,
        ShipSinking = 2,
    }

    public QVWaveOverlayGroup? OverlayGroup;

    public bool FadeOutOnShipStop = true;

    public float ShipStartFadeSpeed = 1f;

    public float ShipStopFadeSpeed = 1f;

    public float ShipSinkFadeSpeed = 1f;

    /// <summary>
    /// Starts as moving, so a first OnShipMoving does nothing until the ship has stopped once.
    /// </summary>
    private eState mState = eState.ShipMoving;

    public eState State => mState;

    protected override void OnCreate()
    {
        if (!OverlayGroup.Exists())
            OverlayGroup = Owner.GetComponent<QVWaveOverlayGroup>();
    }

    public void OnShipMoving()
    {
        if (mState != eState.ShipStopped)
            return;
        mState = eState.ShipMoving;
        OverlayGroup.OrNull()?.FadeIn(ShipStartFadeSpeed);
        CVPlayables.PlayObject(Owner, true, false);
    }

    public void OnShipStopped()
    {
        // With FadeOutOnShipStop off the state stays at moving, so the later OnShipMoving is
        // ignored too and the wave simply keeps running until she sinks.
        if (!FadeOutOnShipStop || mState != eState.ShipMoving)
            return;
        mState = eState.ShipStopped;
        OverlayGroup.OrNull()?.FadeOut(ShipStopFadeSpeed);
        CVPlayables.StopObject(Owner, true);
    }

    public void OnShipSinking()
    {
        if (mState == eState.ShipSinking)
            return;
        mState = eState.ShipSinking;
        OverlayGroup.OrNull()?.FadeOut(ShipSinkFadeSpeed);
        CVPlayables.StopObject(Owner, true);
    }
}
