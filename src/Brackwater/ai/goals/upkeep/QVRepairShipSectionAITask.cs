/*
 * Each update sets the priority from the section's health, or 0 when nothing needs repair. While
 * the task runs, its worker is given the nearest free repairable, which he is ordered to man if he
 * can and to repair otherwise. That claim is held until the task stops or loses the worker, and
 * then goes back to the shared record for the next hand.
 */
namespace Brackwater;

/// <summary>Repairs one section of the own ship while it is damaged and nobody mans its stations.</summary>
public class QVRepairShipSectionAITask : QVAIGoalTask
{
    private readonly QVRepairShipAIGoal mRepairShipAIGoal;
    private readonly QVRepairShipAIGoal.SectionRepairables mSectionRepairables;
    /// <summary>
    /// Set exactly while this task holds a claim in the record.
    /// </summary>
    private IQVRepairable? mCurrentRepairTarget;

    // An order the hand could not take yet is offered again each frame until he can; the one made for him waits
    // for the next try instead of a new one being made every frame.
    private QVManObjectCommand? mSpareManCommand;
    private QVRepairObjectCommand? mSpareRepairCommand;

    public QVRepairShipSectionAITask(QVRepairShipAIGoal goal, QVRepairShipAIGoal.SectionRepairables sectionRepairables)
        : base(goal, 0f)
    {
        mRepairShipAIGoal = goal;
        mSectionRepairables = sectionRepairables;
    }

    public QVRepairShipAIGoal.SectionRepairables SectionRepairables => mSectionRepairables;

    public IQVRepairable? CurrentRepairTarget => mCurrentRepairTarget;

    public override bool IsCompleted => false;

    public override bool ShouldTaskBeCarriedOut()
    {
        if (!base.ShouldTaskBeCarriedOut())
            return false;
        // The station check below applies just to a task without a worker. A worker sent to man a
        // station in this section could otherwise make his own task unfit to go on.
        if (HasWorkerResource)
            return true;
        var section = mSectionRepairables.Section;
        if (!section.Exists())
            return false;
        for (var i = 0; i < section.ShipComponentSlots.Count; i++)
        {
            var slot = section.ShipComponentSlots[i];
            var component = slot.OrNull()?.GetShipComponent();
            if (component.Exists() && component.IsManned)
                return false;
        }
        return true;
    }

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVRepairObjectCommand, QVRepairObjectCharAbility>(resource);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var section = mSectionRepairables.Section;
        // Zero withdraws the request for a hand when the section is gone or needs no repair.
        Priority = section.Exists() && section.NeedsRepairing(0f) ? mRepairShipAIGoal.GetPriority(section) : 0f;
    }

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        if (!worker.Exists())
            return;
        // A claim is kept even when its repairable is gone, so that it is handed back to the same list.
        if (ReferenceEquals(mCurrentRepairTarget, null))
            mCurrentRepairTarget = mSectionRepairables.GetClosestFreeRepairable(worker.Position, true);
        var target = mCurrentRepairTarget;
        // Manning comes before repairing, so a repairable that is also a station the worker could
        // man gets a manning order.
        if (target is IQVMannable mannable && mannable.CouldBeMannedBy(worker))
        {
            // This runs every frame, so an order already being carried out for the same target
            // must not be given again.
            if (worker.CurrentCommand is QVManObjectCommand man && ReferenceEquals(man.MannableTarget, mannable))
                return;
            var manning = mSpareManCommand ?? new QVManObjectCommand();
            // An accepted command now belongs to the worker, so the spare is cleared and never
            // given twice; a refused one is kept.
            mSpareManCommand = Give(manning, worker, target) ? null : manning;
            return;
        }
        if (worker.CurrentCommand is QVRepairObjectCommand repair && ReferenceEquals(repair.RepairTarget, target))
            return;
        var repairing = mSpareRepairCommand ?? new QVRepairObjectCommand();
        mSpareRepairCommand = Give(repairing, worker, target) ? null : repairing;
    }

    private static bool Give(QVCommand command, QVCharacter worker, IQVRepairable? target)
    {
        // The command is handed over only after it has been initialized for this worker and
        // target; a refusal leaves his current command alone.
        if (!command.Initialize(worker, target as IQVActionTarget, null, false))
            return false;
        worker.GiveCommand(command, false);
        return true;
    }

    protected override void OnStop()
    {
        ReleaseTarget();
        base.OnStop();
    }

    protected override void OnUnAssignWorkerResource()
    {
        ReleaseTarget();
        base.OnUnAssignWorkerResource();
    }

    /// <summary>
    /// Called both on stopping and on losing the worker. Clearing the field makes a second call do
    /// nothing, so the repairable is not added to the free list twice.
    /// </summary>
    private void ReleaseTarget()
    {
        if (ReferenceEquals(mCurrentRepairTarget, null))
            return;
        mSectionRepairables.OnStopRepairing(mCurrentRepairTarget);
        mCurrentRepairTarget = null;
    }
}
