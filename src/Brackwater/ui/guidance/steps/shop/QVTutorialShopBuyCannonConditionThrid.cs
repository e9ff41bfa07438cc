namespace Brackwater;

/// <summary>Open the cannon purchase: the buy-cannons button is the one thing to tap under the blocker.</summary>
public sealed class QVTutorialShopBuyCannonConditionThrid : QVTutorialSubPart
{
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private QVShipComponentWidgetsGroupUI? _shipComponentWidgetsGroupUI;
    private readonly List<Transform> mMarkerTransforms = [];

    /// <summary>Whether the step has the lessons' blocker up.</summary>
    public bool HoldsBlocker { get; private set; }

    protected override void OnEnable()
    {
        Block();
        var shipwright = QVTutorialShopScreens.Shipwright;
        var group = shipwright.Exists() ? QVTutorialShopScreens.ComponentGroup(shipwright) : null;
        if (group.Exists())
        {
            _shipComponentWidgetsGroupUI = group;
            QVTutorialShopScreens.Mark(
                Tutorial,
                mMarkerTransforms,
                MarkerType,
                MarkerSettings,
                group.buyCannonsButton.OrNull()?.Transform,
                CompleteTutorial
            );
        }
        // The blocker leaves the mark as the only thing to tap; without one it would lock the player in.
        if (mMarkerTransforms.Count > 0)
        {
            QVTutorial.UI.OrNull()?.Blocker.OrNull()?.SetActive(true);
            HoldsBlocker = true;
        }
    }

    public void CompleteTutorial()
    {
        QVTutorialShopScreens.Press(_shipComponentWidgetsGroupUI.OrNull()?.buyCannonsButton.OrNull()?.BackGroundButton);
        Unblock();
    }

    protected override void OnDisable()
    {
        QVTutorialShopScreens.ClearMarkers(Tutorial, mMarkerTransforms);
        if (HoldsBlocker)
            QVTutorialShopScreens.HideBlocker(Tutorial);
        HoldsBlocker = false;
        base.OnDisable();
    }
}
