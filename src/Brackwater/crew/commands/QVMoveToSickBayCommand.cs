namespace Brackwater;

/// <summary>A walk to a sick bay that switches off the bay's zone marker when it ends.</summary>
public sealed class QVMoveToSickBayCommand(QVSickBayShipComponent? sickbayComponent) : QVMoveCommand
{
    private readonly QVSickBayShipComponent? mSickbayComponent = sickbayComponent;

    public QVMoveToSickBayCommand()
        : this(null) { }

    protected override void OnCompleted()
    {
        base.OnCompleted();
        var character = Character;
        if (character.Exists() && QVEventsSystem.HasListeners<QVActionZoneHighlightActiveEvent>())
            QVEventsSystem.Trigger(new QVActionZoneHighlightActiveEvent(character, false, mSickbayComponent.OrNull()));
    }
}
