namespace Brackwater;

/// <summary>The base of an arena's scene controllers: its item is always the arena manager.</summary>
public class QVArenaController : QVController
{
    public QVArenaManager? ArenaManager => Item as QVArenaManager;

    public override bool CanControlItem(object? item) => item is QVArenaManager;

    protected override void OnStartControlling() { }

    protected override void OnEndControlling() { }
}
