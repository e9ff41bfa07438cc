namespace Brackwater;

/// <summary>
/// Walks a character to a cut point and keeps its cutting ability on it until the point is cut; fails when the walk
/// cannot be made. Each kind keeps its cut point, ability and walk in its own fields.
/// </summary>
public abstract class QVCutPointCommand<TCutPoint, TAbility> : QVCommand
    where TCutPoint : QVEntity, IQVCutPoint
    where TAbility : QVCutPointCharAbility<TCutPoint>
{
    protected abstract TCutPoint? CutPoint { get; set; }

    protected abstract TAbility? CutAbility { get; set; }

    protected abstract QVMoveCommand? MoveToCutPointCommand { get; set; }

    /// <summary>Whether the walk ends on the cut point's cell or beside it.</summary>
    protected abstract QVMoveCharAbility.eStopInNeighbourNode StopInNeighbourNode { get; }

    /// <summary>Whether this character may take the order at all.</summary>
    protected virtual bool CanCut(QVCharacter character) => true;

    public override QVCharacterAbility? PrimaryAbility => CutAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => MoveToCutPointCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            var cutPoint = CutPoint.OrNull();
            if (!cutPoint.Exists() || !character.Exists())
                return false;
            return !ReferenceEquals(character.TraversalNode, cutPoint.TraversalNode);
        }
    }

    public override bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    )
    {
        if (!base.Initialize(character, actionTarget, nodeTarget, isAutoCommand))
            return false;
        if (actionTarget is not TCutPoint cutPoint || !cutPoint.Exists() || !CanCut(character!))
            return false;
        CutPoint = cutPoint;
        CutAbility = character!.GetAbility<TAbility>();
        return CutAbility.Exists() && character.AreOnLinkedTraversalGrids(cutPoint);
    }

    protected override void OnStarted()
    {
        var cutPoint = CutPoint.OrNull();
        var walk = new QVMoveCommand();
        if (cutPoint.Exists() && walk.Initialize(Character, null, cutPoint.TraversalNode, false))
        {
            walk.TargetNodeOffset = QVTraversalGridNodeOffset.zero;
            walk.StopInNeighbourNode = StopInNeighbourNode;
            MoveToCutPointCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        CutAbility.OrNull()?.SetCutPointTarget(cutPoint);
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = MoveToCutPointCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        var cutPoint = CutPoint.OrNull();
        if (!cutPoint.Exists() || cutPoint.HasBeenCut)
            CompleteSuccess();
        // A walk that could not even be planned leaves nothing to wait for.
        else if (walk is null || !walk.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        CutAbility.OrNull()?.SetCutPointTarget(null);
        MoveToCutPointCommand = null;
        base.OnCompleted();
    }
}
