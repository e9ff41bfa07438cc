/*
 * Listens for supplies changes while enabled and adds each earned rise to the stat on its own
 * object.
 */
namespace Brackwater;

/// <summary>Counts the supplies earned through play.</summary>
public sealed class QVSuppliesCollectedStatChanger : QVStatChanger
{
    protected override void OnEnable() =>
        QVEventsSystem.AddListener<QVInventorySuppliesChangedEvent>(OnSuppliesChanged);

    protected override void OnDisable() =>
        QVEventsSystem.RemoveListener<QVInventorySuppliesChangedEvent>(OnSuppliesChanged);

    private void OnSuppliesChanged(QVInventorySuppliesChangedEvent e)
    {
        // 20 to 35 gives 15; 35 to 30 gives -5, which is not counted.
        int gained = e.Supplies - e.PreviousSupplies;
        if (e.Earned && gained > 0)
            AddToValue(gained);
    }
}
