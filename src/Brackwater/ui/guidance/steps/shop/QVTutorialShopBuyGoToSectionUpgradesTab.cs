/*
 * Does two separate jobs: on enabling it switches the shop's buttons on, and on each update it
 * keeps the tab markers in line with the gate. The points are found once by layer and label, and
 * markers change only when the gate's answer does. Without a root or label the step still restores
 * the buttons and then switches itself off. Disabling removes the markers but leaves the buttons
 * on.
 */
namespace Brackwater;

/// <summary>
/// Move on to another of the shop's tabs: the labelled tab is marked while the gate allows, and the shop buttons the
/// cannon lessons switched off are switched on again. It never holds the lesson itself.
/// </summary>
public sealed class QVTutorialShopBuyGoToSectionUpgradesTab : QVTutorialSubPart
{
    public eQVGameUILayer Layer;
    public string Label = "";
    public List<Component?> OnlyShowIfBlockedBy = [];
    public QVTutorialMarkerUI.eMarkerType MarkerType = QVTutorialMarkerUI.eMarkerType.Circle;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<IQVGameUIMarker> mGameUIMarkers = [];
    private bool mIsShowingMarkers;

    protected override void OnEnable()
    {
        // Only remembered here: returning or disabling at this point would skip the buttons below
        // and leave them off.
        bool noMarkers = !QVTutorialUIMarkers.HasRoot || string.IsNullOrEmpty(Label);
        if (!noMarkers)
            mGameUIMarkers = QVTutorialUIMarkers.Find(Layer, Label);
        var frame = QVTutorialShopScreens.Frame;
        if (frame.Exists())
        {
            QVTutorialShopScreens.Switch(frame.QVShopBuyCannons, true);
            QVTutorialShopScreens.Switch(frame.QVShopSellButtonUI.OrNull()?.ShopSellButton, true);
            QVTutorialShopScreens.Switch(frame.QVShopBuyButtonUI, true);
            QVTutorialShopScreens.Switch(frame.QVShopBack, true);
            QVTutorialShopScreens.Switch(frame.QVShopUpgradeButtonUI, true);
        }
        if (noMarkers)
            Enabled = false;
    }

    protected override void OnUpdate()
    {
        bool show = QVTutorialMarkerGate.ShouldShow(OnlyShowIfBlockedBy, ActionTutorial);
        // The flag starts false, so a gate that is closed from the start causes no marker calls.
        if (show == mIsShowingMarkers)
            return;
        mIsShowingMarkers = show;
        foreach (var marker in mGameUIMarkers)
        {
            var target = QVTutorialUIMarkers.TransformOf(marker);
            if (!target.Exists())
                continue;
            if (show)
                AddMarker(MarkerType, target, MarkerSettings);
            else
                RemoveMarker(target);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Reset so that a later enabling with an open gate counts as a change and marks the points
        // again.
        mIsShowingMarkers = false;
        foreach (var marker in mGameUIMarkers)
            RemoveMarker(QVTutorialUIMarkers.TransformOf(marker));
        mGameUIMarkers.Clear();
    }
}
