namespace TorvikTools.UI.Debug;

/// <summary>The debug window's live hierarchy with an inspector for the chosen object; made anew at each showing.</summary>
public sealed class DebugHierarchyTab : DebugTab
{
    public InspectorView? inspectorPrefab;
    public HierarchyView? hierarchyPrefab;

    private InspectorView? inspector;
    private HierarchyView? hierarchy;

    public override void Show()
    {
        base.Show();
        TurnOn();
    }

    public override void Hide()
    {
        base.Hide();
        TurnOff();
    }

    public void TurnOn() =>
        InspectionViews.TurnOn(
            Engine,
            frame.OrNull()?.Transform,
            inspectorPrefab,
            hierarchyPrefab,
            ref inspector,
            ref hierarchy
        );

    public void TurnOff() => InspectionViews.TurnOff(Engine, ref inspector, ref hierarchy);
}
