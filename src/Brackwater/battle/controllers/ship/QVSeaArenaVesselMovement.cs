/*
 * Gives vessel movement code its shared lookups: the controller it was initialized with, the
 * vessel's sockets in the orrery and the current water mode. Initialize has to come before the
 * first update, because the sockets are fetched from the controller once, on that update, and then
 * kept. The transform lookups map a mover kind, a target kind or a distance band to a marker among
 * those sockets. Until the sockets are there they answer null, so callers must check the result.
 */
namespace Brackwater;

/// <summary>Moves a vessel in the arena: finds its sockets in the orrery and resolves where a move goes.</summary>
public abstract class QVSeaArenaVesselMovement : QVBehaviour
{
    public enum eVesselMoverTransform
    {
        Distance = 0,
        Free = 1,
    }

    public enum eVesselHorizontalTargetTransform
    {
        BoardingDistance = 0,
        CloseDistance = 1,
        MediumDistance = 2,
        FarDistance = 3,
        RamPoint = 4,
    }

    private QVSeaArenaVesselController? mVesselController;
    private QVSeaArenaOrrery.QVVesselSockets? mVesselSockets;
    private QVSeaArenaWaterMode? mWaterMode;
    private bool mFirstFrameDone;

    public QVSeaArenaVesselController? VesselController => mVesselController.OrNull();

    public QVSeaVessel? Vessel => VesselController.OrNull()?.SeaVessel;

    public QVSeaArenaOrrery.QVVesselSockets? VesselSockets => mVesselSockets;

    public QVSeaArenaWaterMode? WaterMode => mWaterMode;

    public virtual void Initialize(QVSeaArenaVesselController? vesselController) =>
        mVesselController = vesselController;

    protected override void OnUpdate()
    {
        if (!mFirstFrameDone)
        {
            // Set before the call, so OnFirstFrame is not tried again even if it throws or finds
            // no sockets.
            mFirstFrameDone = true;
            OnFirstFrame();
        }
    }

    /// <summary>Runs once before the component's first frame; subclasses call this first.</summary>
    protected virtual void OnFirstFrame() => mVesselSockets = VesselController.OrNull()?.GetVesselSockets();

    public virtual void SetupEffects(QVWaterProfile? profile)
    {
        // Without a profile, the water mode from an earlier call stays in place.
        if (profile.Exists())
            mWaterMode = profile.GetWaterMode();
    }

    public Transform? GetMoverTransform(eVesselMoverTransform mover)
    {
        if (mVesselSockets is null)
            return null;
        return mover switch
        {
            eVesselMoverTransform.Free => mVesselSockets.FreeMovementPositioner.OrNull()?.Transform,
            eVesselMoverTransform.Distance => mVesselSockets.DistancePositioner.OrNull()?.Transform,
            _ => null,
        };
    }

    public Transform? GetHorizontalTargetTransform(eVesselHorizontalTargetTransform target)
    {
        if (mVesselSockets is null)
            return null;
        return target switch
        {
            eVesselHorizontalTargetTransform.BoardingDistance => mVesselSockets
                .BoardingDistanceMarker.OrNull()
                ?.Transform,
            eVesselHorizontalTargetTransform.CloseDistance => mVesselSockets.CloseDistanceMarker.OrNull()?.Transform,
            eVesselHorizontalTargetTransform.MediumDistance => mVesselSockets.MediumDistanceMarker.OrNull()?.Transform,
            eVesselHorizontalTargetTransform.FarDistance => mVesselSockets.FarDistanceMarker.OrNull()?.Transform,
            eVesselHorizontalTargetTransform.RamPoint => mVesselSockets.RamMarker.OrNull()?.Transform,
            _ => null,
        };
    }

    /// <summary>
    /// Leaves the choice of marker to the sockets object, whereas the overload above maps its own
    /// enum here.
    /// </summary>
    public Transform? GetHorizontalTargetTransform(eQVVesselDistance band) =>
        mVesselSockets?.GetDistanceMarkerTransform(band);
}
