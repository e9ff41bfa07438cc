/*
 * Keeps a pair of views in the caller's two ref variables. TurnOn shows a view that still exists
 * or spawns it from its prefab, then links the two so that a choice in the hierarchy reaches the
 * inspector. TurnOff destroys both and clears the variables, so the next TurnOn spawns them anew.
 */
namespace TorvikTools.UI.Debug;

/// <summary>Makes, shows, connects and removes a pair of hierarchy and inspector views under a parent.</summary>
public static class InspectionViews
{
    public static void TurnOn(
        Engine? engine,
        Transform? parent,
        InspectorView? inspectorPrefab,
        HierarchyView? hierarchyPrefab,
        ref InspectorView? inspector,
        ref HierarchyView? hierarchy
    )
    {
        if (engine is null)
            return;
        if (inspector.Exists())
            inspector.Owner.SetActive(true);
        else if (inspectorPrefab.Exists())
            inspector = engine.Spawn(inspectorPrefab, parent);
        if (hierarchy.Exists())
            hierarchy.Owner.SetActive(true);
        else if (hierarchyPrefab.Exists())
            hierarchy = engine.Spawn(hierarchyPrefab, parent);
        // When only one view could be had, it stays visible but is not linked.
        if (!inspector.Exists() || !hierarchy.Exists())
            return;
        inspector.ConnectedHierarchy = hierarchy;
        hierarchy.ConnectedInspector = inspector;
    }

    public static void TurnOff(Engine? engine, ref InspectorView? inspector, ref HierarchyView? hierarchy)
    {
        if (engine is null)
            return;
        if (inspector.Exists())
            engine.DestroyNow(inspector.Owner);
        if (hierarchy.Exists())
            engine.DestroyNow(hierarchy.Owner);
        inspector = null;
        hierarchy = null;
    }
}
