/*
 * Draws one of the enemy ship's sections at random on each update and passes it to the inherited
 * targeting, which moves the running battery tasks over to it. The hull serves only to judge
 * progress and completion; the sections come from the ship controller's current enemy.
 * TargetShipHull has to be set first, since a goal without a hull counts as completed and does not
 * aim.
 */
namespace Brackwater;

/// <summary>Pounds the enemy ship's sections at random until her hull is beaten.</summary>
public class QVDestroyShipHullAIGoal : QVAttackWithShipAIGoal
{
    private QVShipHull? mTargetShipHull;

    public QVShipHull? TargetShipHull
    {
        get => mTargetShipHull.OrNull();
        set => mTargetShipHull = value;
    }

    public override bool IsCompleted
    {
        get
        {
            var hull = TargetShipHull;
            return !hull.Exists() || hull.IsDestroyed;
        }
    }

    public override float CompletedPct
    {
        get
        {
            var health = TargetShipHull.OrNull()?.Health;
            if (health.Exists())
                return 1f - health.CurrentHealthPct;
            return IsCompleted ? 1f : 0f;
        }
    }

    public override bool CanCompleteGoal => TargetShipHull.OrNull()?.Health.Exists() ?? false;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsCompleted || ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is not QVShip enemy)
            return;
        var sections = enemy.ShipSections;
        if (sections.Count > 0)
            TargetsCannonAtShipSection(sections[Rng.Range(0, sections.Count)], true);
    }
}
