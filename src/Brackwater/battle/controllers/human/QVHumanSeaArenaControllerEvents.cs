namespace Brackwater;

/// <summary>Base of the events of the human sea-arena controller; its sender is its player's side.</summary>
public abstract class QVHumanSeaArenaControllerEvent(QVHumanSeaArenaController controller) : QVEvent
{
    public QVHumanSeaArenaController HumanSeaArenaController { get; } = controller;

    public override eQVEventSender GetSender() => GetSender(HumanSeaArenaController.OrNull()?.Player);
}

/// <summary>The hovered items changed in the last frame step.</summary>
public sealed class QVHoveredItemsChangedEvent(QVHumanSeaArenaController controller, List<IQVActionTarget> hoveredItems)
    : QVHumanSeaArenaControllerEvent(controller)
{
    public List<IQVActionTarget> HoveredItems { get; } = hoveredItems;
}

/// <summary>The selection changed in the last frame step.</summary>
public sealed class QVSelectedItemsChangedEvent(
    QVHumanSeaArenaController controller,
    List<IQVActionTarget> selectedItems
) : QVHumanSeaArenaControllerEvent(controller)
{
    public List<IQVActionTarget> SelectedItems { get; } = selectedItems;
}

/// <summary>A character joined the selection.</summary>
public sealed class QVCharacterSelectedEvent(QVHumanSeaArenaController controller, QVCharacter character)
    : QVHumanSeaArenaControllerEvent(controller)
{
    public QVCharacter Character { get; } = character;
}
