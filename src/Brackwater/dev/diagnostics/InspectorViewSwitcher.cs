using TorvikTools.UI.Debug;

namespace Brackwater;

/// <summary>Shows the hierarchy and inspector views under its own object, for the cheat panel.</summary>
public sealed class InspectorViewSwitcher : QVBehaviour
{
    public InspectorView? inspectorPrefab;
    public HierarchyView? hierarchyPrefab;

    private InspectorView? inspector;
    private HierarchyView? hierarchy;

    public void TurnOn() =>
        InspectionViews.TurnOn(Engine, Transform, inspectorPrefab, hierarchyPrefab, ref inspector, ref hierarchy);

    public void TurnOff() => InspectionViews.TurnOff(Engine, ref inspector, ref hierarchy);
}
