namespace Brackwater;

/// <summary>Walks a character beside a web and keeps it slashing until the web is cut.</summary>
public sealed class QVCutWebSnareCommand : QVCutPointCommand<QVWebSnareCutPoint, QVCutWebSnareCharAbility>
{
    private QVWebSnareCutPoint? mWebSnareCutPoint;
    private QVCutWebSnareCharAbility? mCutWebSnareAbility;
    private QVMoveCommand? mMoveToWebSnareCommand;

    public QVWebSnareCutPoint? WebSnareCutPoint => mWebSnareCutPoint.OrNull();

    protected override QVWebSnareCutPoint? CutPoint
    {
        get => mWebSnareCutPoint;
        set => mWebSnareCutPoint = value;
    }

    protected override QVCutWebSnareCharAbility? CutAbility
    {
        get => mCutWebSnareAbility;
        set => mCutWebSnareAbility = value;
    }

    protected override QVMoveCommand? MoveToCutPointCommand
    {
        get => mMoveToWebSnareCommand;
        set => mMoveToWebSnareCommand = value;
    }

    protected override QVMoveCharAbility.eStopInNeighbourNode StopInNeighbourNode =>
        QVMoveCharAbility.eStopInNeighbourNode.Always;

    /// <summary>A sailor caught in a web cannot cut one.</summary>
    protected override bool CanCut(QVCharacter character) => !character.IsStatusEffectActive<QVWebSnareStatusEffect>();
}
