/*
 * OnStart collects the sections that pass the slot test, damages one if none needs repair, then
 * sets the highlight, the block and the markers. OnUpdate polls that list and, once nothing in it
 * needs repair, starts WaitAndFinish a single time. The routine lets a frame pass, undoes the
 * highlight and finishes the step. If the type or the ship is missing, OnStart returns before
 * blocking, the list stays null and the first update goes straight to the routine.
 */
namespace Brackwater;

/// <summary>
/// Damages a section holding a slot of a kind when none wants mending, keeps the first one lit and holds the lesson
/// until every such section is repaired.
/// </summary>
public sealed class QVTutorialRepairShipSectionCondition : QVTutorialSubPart
{
    public bool MakeSureSectionIsDamaged = true;
    public float EnsureDamagedPct = 0.4f;
    public CVTypeReference Type = new();
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<QVShipSection>? mShipSections;
    private bool mStop;

    protected override void OnStart()
    {
        var ship = QVTutorialShipComponentSelection.MainShip();
        if (Type.Type is null || !ship.Exists())
            return;
        mShipSections = ship.GetShipSections(s => QVTutorialSections.HasSlotOf(s, Type));
        if (MakeSureSectionIsDamaged && mShipSections.Count > 0 && !AnyNeedsRepair(mShipSections))
        {
            var sections = ship.ShipSections as IList<QVShipSection> ?? [.. ship.ShipSections];
            var chosen = ListExtensions.GetRandomSafe(sections, s => QVTutorialSections.HasSlotOf(s, Type));
            var health = chosen.OrNull()?.Health;
            if (health.Exists())
            {
                // With the default share of 0.4 and a maximum health of 200, this deals 80 damage.
                // Health was reached through the chosen section, so that section can't be null
                // here.
                health.Damage(health.MaxHealth * EnsureDamagedPct, eQVDamageType.ShipSection, 0, chosen!.Centre);
                mShipSections = ship.GetShipSections(s => QVTutorialSections.HasSlotOf(s, Type));
            }
        }
        if (mShipSections.Count > 0)
            mShipSections[0].LeaveSelected = true;
        QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(null, true));
        Block();
        if (!Enabled || MarkerType == QVTutorialMarkerUI.eMarkerType.None)
            return;
        foreach (var section in mShipSections)
            AddMarker(MarkerType, section.Transform, QVTutorialSections.MarkerOver(section, MarkerSettings));
    }

    private static bool AnyNeedsRepair(List<QVShipSection> sections)
    {
        foreach (var section in sections)
        {
            // A section that no longer exists is passed over, so it can't hold the lesson.
            if (section.Exists() && section.NeedsRepairing(0f))
                return true;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        if (mStop)
            return;
        if (mShipSections is not null && AnyNeedsRepair(mShipSections))
            return;
        // Set before the routine starts, so updates that run while it waits can't start a second
        // one.
        mStop = true;
        StartRoutine(WaitAndFinish());
    }

    public IEnumerator WaitAndFinish()
    {
        yield return null;
        foreach (var section in mShipSections ?? [])
        {
            if (section.Exists())
                section.LeaveSelected = false;
        }
        QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(null, false));
        Finish();
    }
}
