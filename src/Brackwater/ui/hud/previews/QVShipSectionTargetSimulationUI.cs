/*
 * Tracks the one ship section nearest to the gun's target point and moves three marks with it: the
 * outline on the ship, the rigging mark for the sails, and the highlight on the diagram. Each
 * refresh looks the section up again and acts only when it differs from the remembered one. Unmark
 * undoes what Refresh applied, so a mark added to one needs its counterpart in the other.
 */
namespace Brackwater;

/// <summary>
/// Outlines the section of the enemy ship a shot would strike, and marks it on that ship's components diagram;
/// aimed at the sails, the rigging is marked too.
/// </summary>
public sealed class QVShipSectionTargetSimulationUI : QVSimulationUI
{
    public List<CVTypeReference> ProjectileTypes = [];
    public eTargetType TargetType;
    public bool AutoFireModeOnly;

    private QVGunShipComponent? mGunComponent;
    private QVShipSection? mTargetSection;

    public override object? SimulationSource => mGunComponent.OrNull();

    public QVShipSection? TargetSection => mTargetSection.OrNull();

    protected override bool TryStartSimulationInternal(object source)
    {
        mGunComponent = source as QVGunShipComponent;
        if (!SupportsWeapon(mGunComponent, ProjectileTypes))
        {
            mGunComponent = null;
            return false;
        }
        Refresh();
        return true;
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var section = FindSection();
        // Marks are applied on a change only; while the aim stays on one section, nothing is
        // repeated.
        if (ReferenceEquals(section, mTargetSection))
            return;
        // The old section is unmarked before the field is overwritten, since the field is the only
        // record of what was marked. One destroyed in the meantime reads as null and is passed
        // over.
        var old = TargetSection;
        if (old.Exists())
            Unmark(old);
        mTargetSection = section;
        if (!section.Exists())
            return;
        section.Ship.OrNull()?.SectionOutliner.OrNull()?.ActivateOutline(this, section.SectionID, false, true);
        if (section.SectionID == eQVShipSectionID.Sails)
            section.Ship.OrNull()?.Hull.OrNull()?.MastsAndSails.OrNull()?.OnTargeted();
        SetDiagramHighlight(section, true);
    }

    private QVShipSection? FindSection()
    {
        var gun = mGunComponent.OrNull();
        // No gun, the wrong fire mode or no target gives no section, which makes Refresh lift the
        // marks. So does a target ship that is not an enemy.
        if (!IsLive(gun, TargetType, AutoFireModeOnly))
            return null;
        var ship = TargetShip(gun!, TargetType);
        if (!ship.Exists() || !gun!.IsAnEnemy(ship))
            return null;
        // Only valid grid nodes are considered, so the result is the closest usable node's
        // section, or none if that node has no section.
        var node = ship.TraversalGrid.OrNull()?.GetClosestNode2D(TargetPosition(gun, TargetType), static n => n.Valid);
        return node?.ShipSection.OrNull();
    }

    private void Unmark(QVShipSection section)
    {
        // The outline is removed under the same owner and section ID it was activated with.
        section.Ship.OrNull()?.SectionOutliner.OrNull()?.RemoveOutline(this, section.SectionID);
        if (section.SectionID == eQVShipSectionID.Sails)
            section.Ship.OrNull()?.Hull.OrNull()?.MastsAndSails.OrNull()?.OnUnTargeted();
        SetDiagramHighlight(section, false);
    }

    private static void SetDiagramHighlight(QVShipSection section, bool show)
    {
        var ui = QVUIManager.Instance;
        // The diagram is optional: if any part of the interface is missing, the outline and
        // rigging marks still work without it.
        if (!section.PlayerOwner.Exists() || !ui.Exists() || !ui.GameUIRoot.Exists())
            return;
        var diagram = ui.HUD.OrNull()?.GetShipHUD(section.Ship).OrNull()?.ShipComponentsUI;
        if (!diagram.Exists())
            return;
        if (show)
            diagram.ShowSectionHighlight((int)section.SectionID);
        else
            diagram.HideSectionHighlight((int)section.SectionID);
    }

    protected override void EndSimulationInternal()
    {
        var section = TargetSection;
        if (section.Exists())
            Unmark(section);
        mTargetSection = null;
        mGunComponent = null;
    }
}
