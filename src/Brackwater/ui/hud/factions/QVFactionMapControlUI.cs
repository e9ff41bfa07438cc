/*
 * Follows the control of the active exploration map and passes its state to the main icon, the
 * task slots and the power bar. Map and activation events lead to UpdateFactionMapControl, which
 * picks the control and opens or closes the toast; task and stage events only refresh the
 * elements. OnLateUpdate runs the delayed close after a defeat and slides the panel toward
 * mCurrentPosition. Listening lasts from OnEnable to OnDisable, so while the panel is inactive no
 * event reaches it.
 */
namespace Brackwater;

/// <summary>
/// The HUD panel of the faction holding the current map: its icon, one icon per task with a mark once done, and a
/// bar of the power it has left. It opens on reaching a held map, slides out of view on the full map, and closes a
/// moment after the faction's defeat.
/// </summary>
public class QVFactionMapControlUI : QVBehaviour
{
    private const float cSmoothTime = 0.3f;

    public SceneObject? SubElementsRoot;
    public QVFactionMapControlMainIconUI? MainIcon;
    public List<QVFactionMapControlTaskIconUI?> TaskIcons = [];
    public Image? PowerBarImage;
    public float DefeatedCloseDelay = 1f;
    public QVToastUI? ToastUI;
    public Vector2 HidePosition;

    private bool mVisible;
    private QVFactionMapControl? mFactionMapControl;
    private QVFactionMapControlUIConfig? mConfig;
    private float mCloseTimer;
    private Vector2 mVelocity;
    private Vector2 mCurrentPosition;
    private UiRect? mRect;
    private bool mListening;

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            // The refresh also activates or deactivates the panel's object to match, at once and
            // without the toast's closing.
            UpdateUIElements();
        }
    }

    /// <summary>The control shown; none off a held map or once the faction is beaten.</summary>
    public QVFactionMapControl? FactionMapControl => mFactionMapControl.OrNull();

    /// <summary>
    /// Tests the slide's target, not where the panel is now: true straight after Show(true), while
    /// the panel is still moving in.
    /// </summary>
    public bool Shown => mCurrentPosition.Approx(Vector2.Zero);

    public void Initialize(QVPlayerHUD? playerHUD) => UpdateUIElements();

    /// <summary>
    /// Sets the target only; OnLateUpdate does the moving.
    /// </summary>
    public void Show(bool show) => mCurrentPosition = show ? Vector2.Zero : HidePosition;

    protected override void OnEnable()
    {
        mRect = Owner.GetComponent<UiRect>();
        UpdateFactionMapControl();
        Listen(true);
    }

    protected override void OnDisable()
    {
        Listen(false);
        // Forgetting the control makes the next OnEnable take the map's control as a new one and
        // open the toast again.
        mFactionMapControl = null;
        mConfig = null;
        mCloseTimer = 0f;
        UpdateUIElements();
        if (QVUIManager.Instance.Exists())
            QVUIManager.Instance.TooltipsManager.OrNull()?.HideTooltipsWithTag(this, null);
    }

    protected override void OnDestroy() => Listen(false);

    private void Listen(bool listen)
    {
        // Lets OnDisable and OnDestroy both ask to stop, and keeps a repeated start from adding
        // the handlers twice.
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVChangedExplorationMapEvent>(OnChangedExplorationMap);
            QVEventsSystem.AddListener<QVFactionMapControlActivated>(OnFactionMapControlActivated);
            QVEventsSystem.AddListener<QVFactionMapControlTaskCompleted>(OnFactionMapControlTaskCompleted);
            QVEventsSystem.AddListener<QVFactionMapControlStageChanged>(OnFactionMapControlStageChanged);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVChangedExplorationMapEvent>(OnChangedExplorationMap);
            QVEventsSystem.RemoveListener<QVFactionMapControlActivated>(OnFactionMapControlActivated);
            QVEventsSystem.RemoveListener<QVFactionMapControlTaskCompleted>(OnFactionMapControlTaskCompleted);
            QVEventsSystem.RemoveListener<QVFactionMapControlStageChanged>(OnFactionMapControlStageChanged);
        }
    }

    private void OnChangedExplorationMap(QVChangedExplorationMapEvent e) => UpdateFactionMapControl();

    private void OnFactionMapControlActivated(QVFactionMapControlActivated e) => UpdateFactionMapControl();

    private void OnFactionMapControlTaskCompleted(QVFactionMapControlTaskCompleted e)
    {
        if (IsShown(e.FactionMapControl))
            UpdateUIElements();
    }

    private void OnFactionMapControlStageChanged(QVFactionMapControlStageChanged e)
    {
        if (!IsShown(e.FactionMapControl))
            return;
        UpdateUIElements();
        var toast = ToastUI.OrNull();
        // Starts the countdown once: a further stage change while it runs doesn't lengthen it, and
        // a toast already closed or closing needs none.
        if (e.FactionMapControl!.IsDefeated && mCloseTimer <= 0f && toast.Exists() && !toast.IsClosedOrClosing())
            mCloseTimer = DefeatedCloseDelay;
    }

    /// <summary>
    /// Events can concern a control other than the one on the panel. With no control shown this is
    /// false for any argument, since a null argument fails the first test.
    /// </summary>
    private bool IsShown(QVFactionMapControl? control) =>
        control.Exists() && ReferenceEquals(control, mFactionMapControl.OrNull());

    private void UpdateFactionMapControl()
    {
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (!meta.Exists())
            return;
        var candidate = meta.ActiveExplorationMap.OrNull()?.FactionMapControl;
        // Compared by reference, so the same control only gets a refresh. That also keeps a
        // faction beaten while on the panel in place until its close timer ends, as the defeat
        // test below is reached only for a different control.
        if (!ReferenceEquals(candidate, mFactionMapControl.OrNull()))
        {
            if (candidate.Exists() && candidate.IsDefeated)
                candidate = null;
            mFactionMapControl = candidate;
            mConfig = candidate.Exists() ? candidate.UIConfig : null;
            if (ToastUI.Exists() && candidate.Exists())
            {
                ToastUI.Open(true);
                mVisible = true;
                // Drops a countdown left from the previous map's defeat, which would otherwise
                // close the newly opened panel.
                mCloseTimer = 0f;
            }
            // Waters no faction holds, or whose faction is beaten, show no panel: it would be an empty card.
            else if (ToastUI.Exists() && !ToastUI.IsClosedOrClosing())
                ToastUI.Close(true);
        }
        UpdateUIElements();
    }

    private void UpdateUIElements()
    {
        if (Owner.ActiveSelf != mVisible)
            Owner.SetActive(mVisible);
        var control = mFactionMapControl.OrNull();
        var config = mConfig.OrNull();
        // A control that isn't active counts as nothing to show: the sub-elements are hidden and
        // each icon is cleared.
        bool shown = control.Exists() && control.IsActive && config.Exists();
        if (SubElementsRoot.Exists() && SubElementsRoot.ActiveSelf != shown)
            SubElementsRoot.SetActive(shown);
        if (shown)
        {
            MainIcon.OrNull()?.Setup(control, config);
            var tasks = control!.Tasks;
            // Slots beyond the tasks are given null and hide themselves: with 5 slots and 3 tasks,
            // slots 3 and 4 are emptied. Tasks beyond the last slot aren't shown.
            for (int i = 0; i < TaskIcons.Count; i++)
                TaskIcons[i].OrNull()?.Setup(i < tasks.Count ? tasks[i] : null, config);
            if (PowerBarImage.Exists())
                PowerBarImage.FillAmount = control.FactionPowerPct;
            return;
        }
        MainIcon.OrNull()?.Setup(null, null);
        foreach (var icon in TaskIcons)
            icon.OrNull()?.Setup(null, null);
    }

    protected override void OnLateUpdate()
    {
        var toast = ToastUI.OrNull();
        // Counts real time, and only in frames where the toast says it should update; with a delay
        // of 1 that is about 60 frames at 60 a second.
        if (mCloseTimer > 0f && toast.Exists() && toast.ShouldUpdate())
        {
            mCloseTimer -= Clock.UnscaledDelta;
            if (mCloseTimer <= 0f)
            {
                toast.Close(false);
                // Set directly rather than through Visible, whose setter would deactivate the
                // object before the toast has played its closing.
                mVisible = false;
            }
        }
        toast.OrNull()?.UpdateAnimation();
        var rect = mRect.OrNull();
        if (!rect.Exists())
            return;
        var from = rect.AnchoredPosition;
        // Paused, the game's clock stands still and the panel would stay wherever the pause caught its slide, half
        // off the screen: it finishes the slide on the real clock.
        float delta = Clock.Delta > 0f ? Clock.Delta : Clock.UnscaledDelta;
        // Each axis keeps its own speed in mVelocity between frames, which lets the slide ease on
        // smoothly if Show changes the target midway.
        var to = new Vector2(
            Mathx.SmoothDamp(from.X, mCurrentPosition.X, ref mVelocity.X, cSmoothTime, delta, float.PositiveInfinity),
            Mathx.SmoothDamp(from.Y, mCurrentPosition.Y, ref mVelocity.Y, cSmoothTime, delta, float.PositiveInfinity)
        );
        if (!to.Approx(from))
            rect.AnchoredPosition = to;
    }
}
