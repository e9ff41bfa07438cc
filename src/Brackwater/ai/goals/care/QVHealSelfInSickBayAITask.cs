/*
 * Walks one wounded crew member to a sick bay, with the patient himself as the worker:
 * CanUseResourceAsWorker accepts no resource but the one that wraps CharacterToHeal. Each running
 * update orders him to the closest free bay that can heal if he is not already using one, and
 * notes the time at which he is first seen at full health. IsCompleted reads that time, so
 * CharacterToHeal must be set before the task can find a worker or count as unfinished.
 */
namespace Brackwater;

/// <summary>Sends a wounded crew member who cannot heal others to the nearest sick bay that can heal him.</summary>
public class QVHealSelfInSickBayAITask(QVAIGoal goalOwner, float priority) : QVAIGoalTask(goalOwner, priority)
{
    private const float cCompleteAfterFullHealthSeconds = 0.5f;

    /// <summary>
    /// Shared by the test for any free bay and by the search for the closest one, so that both
    /// judge a bay by the same rule.
    /// </summary>
    private static readonly Predicate<QVAIGoalResource<QVShipComponent>> sHealingSickBay = static r =>
        r.WrappedResource is QVSickBayShipComponent sickBay && sickBay.Exists() && sickBay.CanHeal;

    private QVCharacter? mCharacterToHeal;
    /// <summary>
    /// Clock time at which full health was first seen; -1 means not yet, and the code treats any
    /// value up to zero that way.
    /// </summary>
    private float mAtFullHealthTime = -1f;
    private QVHealCharacterAITask? mAlternateHealCharacterTask;

    public QVCharacter? CharacterToHeal
    {
        get => mCharacterToHeal.OrNull();
        // A different patient clears the noted time, or the new one would count as healed on the
        // old one's recovery. Setting the same patient again keeps it.
        set
        {
            if (!ReferenceEquals(value, mCharacterToHeal))
                mAtFullHealthTime = -1f;
            mCharacterToHeal = value;
        }
    }

    public QVHealCharacterAITask? AlternateHealCharacterTask
    {
        get => mAlternateHealCharacterTask;
        set => mAlternateHealCharacterTask = value;
    }

    public override bool IsCompleted
    {
        get
        {
            var crew = CharacterToHeal;
            if (!crew.Exists() || crew.IsDead)
                return true;
            // With full health noted at 12.0, the task completes on the first read after 12.5.
            return mAtFullHealthTime > 0f && Clock.Time - mAtFullHealthTime > cCompleteAfterFullHealthSeconds;
        }
    }

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource)
    {
        var crew = CharacterToHeal;
        return crew.Exists() && resource.IsWrappedResource(crew);
    }

    public override bool ShouldTaskBeCarriedOut()
    {
        if (!base.ShouldTaskBeCarriedOut())
            return false;
        // While the alternate task runs, somebody is already healing him, so he is not sent off to
        // a bay as well.
        if (mAlternateHealCharacterTask is { IsRunning: true })
            return false;
        return ResourceManager?.FindFreeShipComponentResource<QVSickBayShipComponent>(this, sHealingSickBay)
            is not null;
    }

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        if (!worker.Exists() || IsCompleted)
            return;
        var current = worker.CurrentCommand as QVUseSickbayCommand;
        var used = current?.SickbayComponent;
        // A standing order to a bay that still exists and can heal is left alone; if the bay is
        // lost or stops healing, another is sought.
        if (current is null || !used.Exists() || !used.CanHeal)
        {
            var nearest = ResourceManager?.FindClosestFreeShipComponent<QVSickBayShipComponent>(
                this,
                worker.Position,
                sHealingSickBay
            );
            if (nearest?.WrappedResource is QVSickBayShipComponent sickBay)
            {
                var command = new QVUseSickbayCommand();
                // If the command cannot be initialised none is given, and the next update searches
                // again.
                if (command.Initialize(worker, sickBay, null, false))
                    worker.GiveCommand(command, false);
            }
        }
        if (mAtFullHealthTime <= 0f && (worker.Health.OrNull()?.HasFullHealth ?? false))
            mAtFullHealthTime = Clock.Time;
    }
}
