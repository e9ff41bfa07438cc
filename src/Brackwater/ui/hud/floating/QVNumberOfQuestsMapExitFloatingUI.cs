using System.Globalization;

namespace Brackwater;

/// <summary>
/// The icon over a map gate: shut, with its quests done out of those needed ("?" until the exit is found), or open.
/// Zoomed out to the whole map it shows its full-map info; otherwise its normal-view info, which a game modifier
/// can switch off for good.
/// </summary>
public sealed class QVNumberOfQuestsMapExitFloatingUI : QVMapFeatureFloatingUI, IQVExplorationObjectTooltip
{
    public Label? Text;
    public Label? TextExploration;
    public QVAlphaControllerUI? mInfoZoom;
    public QVAlphaControllerUI? mInfoExploration;
    public SceneObject? mGateLock;
    public SceneObject? mGateUnLock;
    public Image? mExclamation;
    public Sprite? mImageGateBackgroundOpen;
    public CVLocalizedText Tooltip = new();

    private Image? mGateBackground;
    private QVExitMapFeature? mExitMapFeature;
    private IQVNumberOfQuestsToCompleteMapExit? mExitController;
    private bool mUnlock;
    private bool mInfoExplorationDisabled;
    private bool mListening;
    private int mShownDone = -1;
    private int mShownTotal = -1;
    private string mShownText = "";

    public bool IsUnlocked => mUnlock;

    public string ShownText => mShownText;

    public string? GetTooltip() => Tooltip.IsBlank ? null : Tooltip.ToString();

    public override void Initialize(QVMapFeature? mapFeature)
    {
        base.Initialize(mapFeature);
        mExitMapFeature = mapFeature as QVExitMapFeature;
        mExitController = mExitMapFeature.OrNull()?.MapExitController as IQVNumberOfQuestsToCompleteMapExit;
        mGateBackground = mInfoZoom.Exists() ? mInfoZoom.Owner.GetComponent<Image>() : null;
        if (!mListening)
        {
            mListening = true;
            QVEventsSystem.AddListener<QVExplorationZoomChangedEvent>(OnZoomChanged);
        }
        UpdateVisual();
        // An icon made while the map is seen close to starts with that view's info, not the full map's plate.
        var zoom = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.CurrentZoom;
        ShowInfoFor(zoom ?? QVMetaGameManager.eZoom.None, true);
        var modifiers = QVGameModifierManager.Instance;
        if (modifiers.Exists() && modifiers.HasModifier<IQVDisableExitFloatingUIModifier>())
        {
            mInfoExplorationDisabled = true;
            mInfoExploration.OrNull()?.Owner.SetActive(false);
        }
    }

    public override bool ShouldBeVisible()
    {
        var gate = mExitMapFeature.OrNull();
        var exit = gate.OrNull()?.MapExit;
        return base.ShouldBeVisible()
            && gate.Exists()
            && gate.Discovered
            && exit is not null
            && !exit.IsBarred()
            && (!mExitController.Exists() || mExitController.QuestsVisible);
    }

    protected override void UpdateFloatingUI()
    {
        UpdateVisual();
        base.UpdateFloatingUI();
    }

    private void UpdateVisual()
    {
        var gate = mExitMapFeature.OrNull();
        if (!Text.Exists() || !TextExploration.Exists() || !gate.Exists())
            return;
        var controller = gate.MapExitController;
        var exit = gate.MapExit;
        mUnlock =
            gate.IsFeatureActive
            || (controller.Exists() && controller.IsCompleted && exit is not null && !exit.IsBarred());
        // An open gate shows no count: it is not written first only to be blanked, which rewrote both labels
        // twice a frame and built the count's string anew each time.
        if (mUnlock)
        {
            if (mGateBackground.Exists())
                mGateBackground.OverrideSprite = mImageGateBackgroundOpen;
            SetTexts("");
        }
        else if (mExitController.Exists())
        {
            int total = mExitController.NumOfQuestsToComplete;
            int done = Math.Min(mExitController.NumOfCompletedQuests, total);
            if (gate.Discovered)
                SetCount(done, total);
            else
                SetTexts("?");
        }
        else
            SetTexts(
                !gate.Discovered ? "?"
                : gate.IsFeatureActive ? ""
                : "0/1"
            );
        // A game modifier that switched the normal-view info off keeps it off.
        SetActive(mInfoExploration.OrNull()?.Owner, !mUnlock && !mInfoExplorationDisabled);
        SetActive(mGateLock, !mUnlock);
        SetActive(mGateUnLock, mUnlock);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.Exists() && target.ActiveSelf != active)
            target.SetActive(active);
    }

    private void SetCount(int done, int total)
    {
        if (done == mShownDone && total == mShownTotal)
            return;
        mShownDone = done;
        mShownTotal = total;
        WriteTexts(done.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture));
    }

    private void SetTexts(string text)
    {
        mShownDone = -1;
        mShownTotal = -1;
        WriteTexts(text);
    }

    private void WriteTexts(string text)
    {
        if (string.Equals(text, mShownText, StringComparison.Ordinal))
            return;
        mShownText = text;
        if (Text.Exists())
            Text.Text = text;
        if (TextExploration.Exists())
            TextExploration.Text = text;
    }

    private void OnZoomChanged(QVExplorationZoomChangedEvent e) => ShowInfoFor(e.NewZoom, false);

    /// <summary>The full-map info over the whole map, the normal-view info (while shut) otherwise.</summary>
    private void ShowInfoFor(QVMetaGameManager.eZoom zoom, bool instant)
    {
        bool fullMap = zoom == QVMetaGameManager.eZoom.FullMap;
        mInfoZoom.OrNull()?.SetIsVisible(fullMap, instant);
        mInfoExploration.OrNull()?.SetIsVisible(!fullMap && !mUnlock, instant);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mListening)
            QVEventsSystem.RemoveListener<QVExplorationZoomChangedEvent>(OnZoomChanged);
        mListening = false;
        mExitMapFeature = null;
        mExitController = null;
    }
}
