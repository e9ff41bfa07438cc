namespace Brackwater;

/// <summary>Slashes a web that holds a shipmate, from the web's cell or beside it.</summary>
public sealed class QVCutWebSnareCharAbility : QVCutPointCharAbility<QVWebSnareCutPoint>
{
    private QVWebSnareCutPoint? mWebSnareCutPointTarget;

    public QVCutWebSnareCharAbility() => AnimParamName = "CutWebSnareAbility";

    public QVWebSnareCutPoint? WebSnareCutPointTarget => mWebSnareCutPointTarget.OrNull();

    protected override QVWebSnareCutPoint? CutPointTarget
    {
        get => mWebSnareCutPointTarget;
        set => mWebSnareCutPointTarget = value;
    }

    protected override eQVDamageType CutDamageType => eQVDamageType.WebSnare;

    public void SetWebSnareCutPointTarget(QVWebSnareCutPoint? cutPoint) => SetCutPointTarget(cutPoint);

    protected override bool IsWithinReach(QVTraversalGrid.Node own, QVTraversalGrid.Node target) =>
        ReferenceEquals(own, target) || own.IsANeighbour(target);

    /// <summary>A sword stroke of the cutting clip.</summary>
    public void OnSwordCutWebSnare() => mWebSnareCutPointTarget.OrNull()?.OnSwordCut();
}
