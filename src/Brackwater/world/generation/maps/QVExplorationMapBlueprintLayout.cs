namespace Brackwater;

/// <summary>The authored layout of a fixed map: named locators at points of a grid of the maps' node size.</summary>
public class QVExplorationMapBlueprintLayout : QVBlueprint
{
    [Authored]
    private QVExplorationMapBlueprintLayoutGrid? mGrid;

    public QVExplorationMapBlueprintLayoutGrid? Grid => mGrid.OrNull();

    /// <summary>A layout without a grid gets one of the maps' node size.</summary>
    public override void RefreshData()
    {
        if (mGrid.Exists())
            return;
        mGrid = Owner.AddComponent<QVExplorationMapBlueprintLayoutGrid>();
        mGrid.NodeSize = QVExplorationMap.sNodeSize;
    }

    /// <summary>Every locator among the children, inactive ones too, in hierarchy order.</summary>
    public List<QVExplorationMapBlueprintLayoutLocator> GetLocators()
    {
        var result = new List<QVExplorationMapBlueprintLayoutLocator>();
        Owner.FindAllInChildren(result, true);
        return result;
    }
}
