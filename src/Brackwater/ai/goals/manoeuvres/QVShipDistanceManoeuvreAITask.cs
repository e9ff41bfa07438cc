namespace Brackwater;

/// <summary>A helm task for a change of distance band; the band it carries is there for whoever asks.</summary>
public class QVShipDistanceManoeuvreAITask(QVAIGoal goalOwner, float priority)
    : QVPerformManoeuvreAITask(goalOwner, priority)
{
    public eQVVesselDistance TargetDistance { get; set; }

    public override bool IsCompleted => false;
}
