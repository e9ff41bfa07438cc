/*
 * Gives a worker who has the resurrect ability a command to use it at a random free cell of the
 * grid he stands on. The command is remembered in a field because IsCompleted is read from it.
 * Each running update adopts the resurrect command he is already carrying out, or else creates
 * one.
 */
namespace Brackwater;

/// <summary>Sends a crew member who can raise the dead to a free cell of his deck to do it.</summary>
public class QVResurrectCrewCharacterAITask(QVAIGoal goalOwner, float priority) : QVAIGoalTask(goalOwner, priority)
{
    /// <summary>
    /// A cell must be traversable, off the edge of the grid and without a character on it.
    /// </summary>
    private static readonly Func<QVTraversalGrid.Node, bool> sFreeInnerNode = static n =>
        n.IsTraversable() && !n.IsEdgeOfGrid(true) && !n.GetEntity<QVCharacter>().Exists();

    private QVResurrectCrewCommand? mResurrectCrewCommand;

    public override bool IsCompleted => mResurrectCrewCommand is { IsCompleted: true };

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVResurrectCrewCommand, QVResurrectCrewCharAbility>(resource);

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        // Completion is tested before the current command is looked at; otherwise a finished
        // command would be forgotten below and a second one given.
        if (!worker.Exists() || IsCompleted)
            return;
        if (worker.CurrentCommand is QVResurrectCrewCommand current)
        {
            mResurrectCrewCommand = current;
            return;
        }
        // His current command is of another kind or missing, so the remembered one no longer tells
        // anything about him.
        mResurrectCrewCommand = null;
        var grid = worker.TraversalGrid;
        if (!grid.Exists())
            return;
        var node = grid.GetRandomNode(sFreeInnerNode);
        // With no free cell nothing is ordered, and the search is repeated on the next running
        // update.
        if (node is null)
            return;
        var command = new QVResurrectCrewCommand();
        mResurrectCrewCommand = command;
        if (command.Initialize(worker, null, node, false))
            worker.GiveCommand(command, false);
    }
}
