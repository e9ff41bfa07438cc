namespace Brackwater;

/// <summary>The arena controller of the stranded captain: there is nothing to control, so it never holds the arena.</summary>
public class QVStrandedSeaArenaController : QVSeaArenaController
{
    public override bool CanControlItem(object? item) => item is QVSeaArenaManager;

    protected override void OnStartControlling() { }

    protected override void OnEndControlling() { }
}
