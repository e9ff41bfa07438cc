namespace Brackwater;

/// <summary>Holds the wreckage the stranded captain clings to while it is controlled.</summary>
public class QVFlotsamStrandedController : QVController
{
    private QVStrandedFlotsam? mFlotsam;

    public QVStrandedFlotsam? Flotsam => mFlotsam.OrNull();

    public override bool CanControlItem(object? item) => item is QVStrandedFlotsam;

    protected override void OnStartControlling() => mFlotsam = Item as QVStrandedFlotsam;

    protected override void OnEndControlling() => mFlotsam = null;
}
