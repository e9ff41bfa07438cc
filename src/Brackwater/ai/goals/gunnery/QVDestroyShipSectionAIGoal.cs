/*
 * Passes its one target section to the inherited targeting on each update, and reads progress and
 * completion from that same section. A section that is missing counts as completed.
 */
namespace Brackwater;

/// <summary>Pounds one section of the enemy ship until it is destroyed.</summary>
public class QVDestroyShipSectionAIGoal : QVAttackWithShipAIGoal
{
    private QVShipSection? mTargetShipSection;

    public QVShipSection? TargetShipSection
    {
        get => mTargetShipSection.OrNull();
        set => mTargetShipSection = value;
    }

    public override bool IsCompleted
    {
        get
        {
            var section = TargetShipSection;
            return !section.Exists() || section.IsDestroyed();
        }
    }

    public override float CompletedPct
    {
        get
        {
            var health = TargetShipSection.OrNull()?.Health;
            // Progress is the share of health lost, so 0.25 left reads as 0.75.
            if (health.Exists())
                return 1f - health.CurrentHealthPct;
            return IsCompleted ? 1f : 0f;
        }
    }

    public override bool CanCompleteGoal => CanAttackSection(TargetShipSection);

    public bool CanAttackSection(QVShipSection? shipSection) => shipSection.Exists() && shipSection.Health.Exists();

    public bool IsGoalMetForShipSection(QVShipSection? shipSection) =>
        shipSection.Exists() && shipSection.IsDestroyed();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Called without a completion check; once the section no longer exists, the inherited
        // method keeps the usable batteries manned and switches the facing goal off.
        TargetsCannonAtShipSection(TargetShipSection, true);
    }
}
