namespace Brackwater;

/// <summary>
/// Breaks a trail through the ice behind the player's map ship: red on the shown mask, which freezes over again, and
/// nothing on the clearness copy or the grid.
/// </summary>
public class QVPlayerShipIceSheetRevealer : QVIceSheetRevealer
{
    public int Radius = 10;
    public float FullClearRange = 1f;
    public QVIceSheet.eColour Colour = QVIceSheet.eColour.Red;

    private Vector3 mLastPosition;

    public override bool CanUpdate => true;

    public override bool NeedsUpdating => Vector3.DistanceSquared(Transform.Position, mLastPosition) >= 1e-10f;

    protected override void OnCreate()
    {
        base.OnCreate();
        var active = ActiveMap;
        if (active.Exists())
            AddToIceSheet(active.IceSheet);
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
        base.OnDestroy();
    }

    private void OnEnteredMap(QVEnteredExplorationMapEvent e) => AddToIceSheet(e.ExplorationMap.OrNull()?.IceSheet);

    public override QVIceSheet.RevealerSettings GetRevealerSettings() =>
        new(Transform.Position, Radius, FullClearRange, Colour, 0);

    public override void OnRevealed() => mLastPosition = Transform.Position;
}
