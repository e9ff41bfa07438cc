/*
 * Turns the helm's wheel and the character's steering animation together while the character mans
 * it. The base class decides when manning holds and does the manning and any side repair; each
 * update here then reads the ship's steering and passes it on.
 */
namespace Brackwater;

/// <summary>Takes the helm and turns the wheel the way the ship steers.</summary>
public sealed class QVManHelmCharAbility : QVManObjectCharAbility
{
    private const string cTurnDirection = "HelmWheelTurnDir";

    private QVHelmShipComponent? mHelmComponent;

    public QVManHelmCharAbility() => AnimParamName = "ManHelmAbility";

    public override bool CanMan(IQVMannable? mannable) => mannable is QVHelmShipComponent helm && helm.Exists();

    public override void SetMannableTarget(IQVMannable? mannable)
    {
        base.SetMannableTarget(mannable);
        // Taken from the base's field after its call, so clearing the target clears this too.
        mHelmComponent = mMannableTarget as QVHelmShipComponent;
    }

    protected override void OnUpdatePerforming()
    {
        base.OnUpdatePerforming();
        var helm = mHelmComponent.OrNull();
        if (!helm.Exists())
            return;
        var ship = helm.GetShipOwner();
        // Starboard gives -1, port 1, and a ship that is missing or steers neither way 0. The helm
        // itself turns even if the animator is not ready.
        int direction = 0;
        if (ship.Exists() && ship.IsSteeringToStarboard)
        {
            helm.TurnAntiClockwise();
            direction = -1;
        }
        else if (ship.Exists() && ship.IsSteeringToPort)
        {
            helm.TurnClockwise();
            direction = 1;
        }
        if (AnimatorReady(out var animator))
            animator.SetInt(cTurnDirection, direction);
    }
}
