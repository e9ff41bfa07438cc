/*
 * Listens for gold changes while enabled and adds each earned rise to the stat on its own object.
 */
namespace Brackwater;

/// <summary>Counts the gold earned through play.</summary>
public sealed class QVGoldCollectedStatChanger : QVStatChanger
{
    protected override void OnEnable() => QVEventsSystem.AddListener<QVInventoryGoldChangedEvent>(OnGoldChanged);

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVInventoryGoldChangedEvent>(OnGoldChanged);

    private void OnGoldChanged(QVInventoryGoldChangedEvent e)
    {
        // 100 to 140 gives 40; 140 to 90 gives -50, which is not counted.
        int gained = e.Gold - e.PreviousGold;
        if (e.Earned && gained > 0)
            AddToValue(gained);
    }
}
