using Keel.UI;

namespace Brackwater;

/// <summary>
/// The cult's countdown on the map HUD: a pair of pips lights for each share of the countdown that has passed and
/// the head pip while a pursuer hunts the ship; lit pips flash in the last seconds and through the chase. A quest
/// that moves the countdown says whether the chase came nearer. The row slides away on the full map.
/// </summary>
public class QVCultChaseUI : QVBehaviour
{
    private const float cSmoothTime = 0.3f;

    /// <summary>A left and a right pip that light together.</summary>
    [Serializable]
    public sealed class LeftRightPips
    {
        public QVCultChasePipUI? LeftPip;
        public QVCultChasePipUI? RightPip;
    }

    public SceneObject? SubElementsRoot;
    public List<LeftRightPips> Pips = [];
    public QVCultChasePipUI? KrakenHeadPip;

    /// <summary>Seconds before the chase from which the lit pips flash.</summary>
    public float FlashStartTime = 5f;
    public CVLocalizedText PipsDecreaseTooltip = new();
    public CVLocalizedText PipsIncreaseTooltip = new();
    public Vector2 ShowPosition;
    public Vector2 HidePosition;

    private bool mVisible;
    private QVCultChaseController? mCultChaseController;
    private Vector2 mVelocity;
    private UiRect? mRect;
    private Vector2 mCurrentPosition;
    private bool mListening;

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            Refresh();
        }
    }

    public bool Shown => mCurrentPosition.Approx(ShowPosition);

    public QVCultChaseController? CultChaseController => mCultChaseController.OrNull();

    public void Initialize(QVPlayerHUD? playerHUD) { }

    public void Show(bool show) => mCurrentPosition = show ? ShowPosition : HidePosition;

    private void Refresh()
    {
        if (Owner.ActiveSelf == mVisible)
            return;
        Owner.SetActive(mVisible);
        if (mVisible)
            UpdatePips();
    }

    private void UpdatePips()
    {
        if (!mCultChaseController.Exists())
            mCultChaseController = QVGameManager
                .Instance.OrNull()
                ?.MetaGameManager.OrNull()
                ?.ChaseManager.OrNull()
                ?.GetChaseController<QVCultChaseController>();
        var controller = mCultChaseController.OrNull();
        if (!controller.Exists())
        {
            foreach (var pair in Pips)
            {
                pair.LeftPip.OrNull()?.SetPlaying(false, false);
                pair.RightPip.OrNull()?.SetPlaying(false, false);
            }
            KrakenHeadPip.OrNull()?.SetPlaying(false, false);
            if (SubElementsRoot.Exists() && SubElementsRoot.ActiveSelf)
                SubElementsRoot.SetActive(false);
            return;
        }
        int count = Pips.Count;
        float target = controller.SpawnTimeTarget;
        float timer = controller.SpawnTimer;
        bool flash = target - timer < FlashStartTime || controller.IsChasing;
        for (int i = 0; i < count; i++)
        {
            bool lit = timer > target / (count + 1) * (i + 1);
            Pips[i].LeftPip.OrNull()?.SetPlaying(lit, flash);
            Pips[i].RightPip.OrNull()?.SetPlaying(lit, flash);
        }
        KrakenHeadPip.OrNull()?.SetPlaying(controller.IsChasing, flash);
        if (SubElementsRoot.Exists() && !SubElementsRoot.ActiveSelf)
            SubElementsRoot.SetActive(true);
    }

    protected override void OnEnable()
    {
        mRect = Owner.GetComponent<UiRect>();
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVCultChaseControllerPipsChangeEvent>(OnPipsChange);
    }

    protected override void OnDisable()
    {
        if (mListening)
            QVEventsSystem.RemoveListener<QVCultChaseControllerPipsChangeEvent>(OnPipsChange);
        mListening = false;
        mCultChaseController = null;
        QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
    }

    protected override void OnLateUpdate()
    {
        if (mVisible)
            UpdatePips();
        var rect = mRect.OrNull();
        if (!rect.Exists())
            return;
        var from = rect.AnchoredPosition;
        // Paused, the game's clock stands still and the panel would stay wherever the pause caught its slide, half
        // off the screen: it finishes the slide on the real clock.
        float delta = Clock.Delta > 0f ? Clock.Delta : Clock.UnscaledDelta;
        var to = new Vector2(
            Mathx.SmoothDamp(from.X, mCurrentPosition.X, ref mVelocity.X, cSmoothTime, delta),
            Mathx.SmoothDamp(from.Y, mCurrentPosition.Y, ref mVelocity.Y, cSmoothTime, delta)
        );
        if (!to.Approx(from))
            rect.AnchoredPosition = to;
    }

    private void OnPipsChange(QVCultChaseControllerPipsChangeEvent e)
    {
        var controller = mCultChaseController.OrNull();
        if (!controller.Exists() || !ReferenceEquals(e.CultChaseController, controller) || e.PipsChange == 0)
            return;
        var tooltips = QVUIManager.Instance.OrNull()?.TooltipsManager;
        var rect = mRect.OrNull();
        if (!tooltips.Exists() || !rect.Exists())
            return;
        var text = e.PipsChange < 0 ? PipsDecreaseTooltip : PipsIncreaseTooltip;
        tooltips.ShowTooltip(
            this,
            new QVTooltipInfoDataSource(text.ToString(), rect.GetTopCentrePosition(), false),
            null,
            0,
            false,
            false,
            0,
            true
        );
    }
}
