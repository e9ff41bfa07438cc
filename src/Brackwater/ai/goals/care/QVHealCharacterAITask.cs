/*
 * Ties one patient to whichever worker the goal system assigns, and orders that worker to heal him
 * while the task runs. QVHealCrewAIGoal creates it, adjusts its priority and links it to the
 * patient's sick bay task, if he has one.
 */
namespace Brackwater;

/// <summary>Sends a healer to one wounded crew member who stands on a ship of his own side.</summary>
public class QVHealCharacterAITask(QVAIGoal goalOwner, float priority) : QVAIGoalTask(goalOwner, priority)
{
    private QVCharacter? mCharacterToHeal;
    private QVHealSelfInSickBayAITask? mAlternateHealSelfInSickBayTask;

    public QVCharacter? CharacterToHeal
    {
        get => mCharacterToHeal.OrNull();
        set => mCharacterToHeal = value;
    }

    public QVHealSelfInSickBayAITask? AlternateHealSelfInSickBayTask
    {
        get => mAlternateHealSelfInSickBayTask;
        set => mAlternateHealSelfInSickBayTask = value;
    }

    public override bool IsCompleted
    {
        get
        {
            // A missing patient or missing health counts as completed, so the task cannot linger
            // without anyone to treat.
            var crew = CharacterToHeal;
            var health = crew.OrNull()?.CharacterHealth;
            return !crew.Exists() || crew.IsDead || !health.Exists() || !health.CanBeHealed();
        }
    }

    public override bool ShouldTaskBeCarriedOut()
    {
        if (!base.ShouldTaskBeCarriedOut())
            return false;
        // A patient already being sent to a sick bay needs no healer. The pattern is false for
        // null, so patients without such a task pass.
        if (mAlternateHealSelfInSickBayTask is { IsRunning: true })
            return false;
        var crew = CharacterToHeal;
        var ship = crew.OrNull()?.OnShip;
        return crew.Exists() && ship.Exists() && ship.IsOwnedByPlayer(crew.PlayerOwner);
    }

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVHealCrewCommand, QVHealCrewCharAbility>(resource);

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        // IsCompleted is asked again because the patient may have died or recovered meanwhile;
        // when it is false, CharacterToHeal is sure to exist.
        if (worker.Exists() && !IsCompleted)
            QVAICrewOrders.GiveOrder<QVHealCrewCommand>(worker, CharacterToHeal);
    }
}
