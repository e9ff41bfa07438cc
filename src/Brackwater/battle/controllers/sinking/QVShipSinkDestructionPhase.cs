/*
 * Burns the ship's masts and sails after an optional delay, and shortens itself for ships that are
 * not the main player's. StartPhase first lets the base zero the clock and build the timeline,
 * because SkipPhase reads the one and trims the other.
 */
namespace Brackwater;

/// <summary>The phase in which the beaten ship burns; an enemy ship's may be cut short.</summary>
public class QVShipSinkDestructionPhase : QVShipSinkPhase
{
    public bool BurnMastsAndSails = true;
    public float BurnStartTime;
    public float BurnDuration = 5f;
    public bool SkipForEnemy = true;
    public float SkippedDuration;

    public QVShipSinkDestructionPhase() => Duration = 10f;

    public bool ShouldSkipPhase()
    {
        var player = ShipController.OrNull()?.Player;
        // A ship without a player counts as an enemy here.
        return SkipForEnemy && !(player.Exists() && player.IsMainPlayer);
    }

    public override void StartPhase()
    {
        base.StartPhase();
        if (BurnMastsAndSails)
            StartRoutine(BurnMastsAndSailsDelayed());
        if (ShouldSkipPhase())
            SkipPhase();
    }

    public IEnumerator BurnMastsAndSailsDelayed()
    {
        if (BurnStartTime > 0f)
        {
            float waited = 0f;
            while (waited < BurnStartTime)
            {
                yield return null;
                waited += Clock.Delta;
            }
            if (!Owner.ActiveInHierarchy)
                yield break;
        }
        Ship.OrNull()?.Hull.OrNull()?.MastsAndSails.OrNull()?.BurnMastsAndSails(BurnDuration);
    }

    public void SkipPhase()
    {
        // With SkippedDuration 3 at time 0, Duration becomes 3, later events go and the next phase
        // starts while this one runs on. With 0 or less, Duration equals the current time, so this
        // phase ends at once.
        if (SkippedDuration >= 0f)
        {
            Duration = TimelineTime + SkippedDuration;
            RemoveTimelineEventsAfter(Duration);
        }
        else
        {
            Duration = TimelineTime;
        }
        ShipSinkController.OrNull()?.StartNextPhase(TimelineTime >= Duration);
    }
}
