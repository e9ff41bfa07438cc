namespace Brackwater;

/// <summary>
/// The icon over a quest's vessel on the map: it follows her vessel, and shows while she stands on explored water
/// unless told otherwise.
/// </summary>
public class QVExplorationNPCFloatingUI : QVFloatingUI
{
    public bool VisibleIfInUnexploreddNode;

    private QVExplorationNPC? mExplorationNPC;

    public QVExplorationNPC? ExplorationNPC => mExplorationNPC.OrNull();

    public override int SortOrder => -(int)MathF.Round(WorldPosition.Z, MidpointRounding.ToEven);

    public virtual void Initialize(QVExplorationNPC? npc)
    {
        mExplorationNPC = npc;
        WorldTarget = npc.OrNull()?.Vessel.OrNull()?.Transform;
    }

    public override bool ShouldBeVisible()
    {
        var npc = ExplorationNPC;
        return base.ShouldBeVisible()
            && npc.Exists()
            && npc.Vessel.Exists()
            && npc.IsActiveAndEnabled
            && (VisibleIfInUnexploreddNode || npc.MapNode is { Explored: true });
    }

    public override bool ShouldBeInteractable() => base.ShouldBeInteractable() && ExplorationNPC.Exists();

    protected override void UpdateFloatingUI()
    {
        WorldTarget = ExplorationNPC.OrNull()?.Vessel.OrNull()?.Transform;
        base.UpdateFloatingUI();
    }
}
