namespace Brackwater;

/// <summary>
/// The dialog in which the player on the map lets time pass: a number of six-hour steps chosen with less and more,
/// the duration, the supplies it costs and the risk of an ambush. The waiting itself is the world time's; the
/// dialog starts it, keeps input off the game behind its blocker while it runs, and closes when it is over.
/// </summary>
public sealed partial class QVWaitForTimeUI : QVBehaviour
{
    public const string cHoursTextParam = "Hours";
    public const string cDaysTextParam = "Days";

    public Transform? Blocker;
    public Label? WaitTimeChoiceText;
    public CVLocalizedText WaitHoursLocText = new();
    public CVLocalizedText WaitDayLocText = new();
    public CVLocalizedText WaitDayAndHoursLocText = new();
    public CVLocalizedText WaitDaysLocText = new();
    public CVLocalizedText WaitDaysAndHoursLocText = new();
    public Label? SuppliesCostText;
    public Colour CannotAffordSuppliesCostColor = new(1f, 0f, 0f, 1f);
    public QVTooltipHandler? SuppliesErrorTooltipHandler;
    public Label? AmbushChanceText;
    public CVLocalizedText AmbushNoChanceLocText = new();
    public CVLocalizedText AmbushSomeChanceLocText = new();
    public CVLocalizedText AmbushDefiniteChanceLocText = new();
    public Button? WaitForLessButton;
    public Button? WaitForMoreButton;
    public Button? ConfirmButton;

    private bool mInitialized;
    private bool mIsOpen;
    private object? mUserObj;
    private QVWorldTime? mWorldTime;
    private int mWaitForTimeSteps;
    private Colour mSuppliesCostTextOriginalColor;
    private QVEventsSystem.EventDelegate<QVPlayerWaitCompletedEvent>? mOnWaitCompleted;

    public bool IsOpen => mIsOpen;

    public int WaitForTimeSteps => mWaitForTimeSteps;

    private static QVPlayer? MainPlayer => QVGameManager.Instance.OrNull()?.MainPlayer;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!mIsOpen)
            Owner.SetActive(false);
        Initialize();
        QVEventsSystem.AddListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);
    }

    // The dialog belongs to the map: leaving it (a fight that breaks in on the wait) closes it with its blocker.
    private void OnSceneChangeStarted(QVSceneChangeStartedEvent e) => Close(null);

    private void Initialize()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        if (SuppliesCostText.Exists())
            mSuppliesCostTextOriginalColor = SuppliesCostText.Colour;
    }

    /// <summary>Whether the player may wait now: on the map, in control of the ship, with nothing else open and no chase.</summary>
    public bool CanShow()
    {
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        if (!manager.Exists() || QVGameView.Instance.OrNull()?.CurrentView != eQVGameView.ExplorationMap)
            return false;
        var player = manager.MainPlayer.OrNull();
        if (!player.Exists())
            return false;
        var controller = player.MetaGameController.OrNull()?.ShipController.OrNull();
        if (!controller.Exists() || !controller.SeaVesselControlEnabled)
            return false;
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return false;
        var modifiers = QVGameModifierManager.Instance.OrNull();
        if (modifiers.Exists() && (modifiers.IsPlayerMetaGameControlDisabled() || modifiers.IsWaitDisabled()))
            return false;
        if (
            controller.ActiveMapFeatureInteractor is QVExitMapInteractor exit
            && exit.State is not (QVExitMapInteractor.eState.None or QVExitMapInteractor.eState.Finished)
        )
            return false;
        return manager.ChaseManager.OrNull()?.IsChaseActive != true;
    }

    public bool Show(object? userObj)
    {
        Initialize();
        if (mIsOpen || !CanShow())
            return false;
        var time = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldTime;
        if (!time.Exists())
            return false;
        mUserObj = userObj;
        mWorldTime = time;
        mIsOpen = true;
        Owner.SetActive(true);
        mWaitForTimeSteps = 1;
        UpdateUIElements();
        QVEventsSystem.Trigger(new QVWaitForTimeUIOpenedEvent());
        return true;
    }

    public void Close(object? userObj)
    {
        if (!mIsOpen || (userObj is not null && !ReferenceEquals(userObj, mUserObj)))
            return;
        mIsOpen = false;
        mUserObj = null;
        mWorldTime = null;
        Owner.SetActive(false);
        SetBlockerInFront(false);
        if (mOnWaitCompleted is not null)
            QVEventsSystem.RemoveListener(mOnWaitCompleted);
        mOnWaitCompleted = null;
        QVEventsSystem.Trigger(new QVWaitForTimeUIClosedEvent());
    }

    /// <summary>In front of its siblings the blocker takes every press while the wait runs; at the back, none.</summary>
    private void SetBlockerInFront(bool front)
    {
        var blocker = Blocker.OrNull();
        if (!blocker.Exists())
            return;
        int last = blocker.Parent.Exists() ? blocker.Parent.ChildCount - 1 : blocker.SiblingIndex;
        blocker.SiblingIndex = front ? last : 0;
        blocker.Owner.SetActive(front);
    }

    public void OnWaitForLessClicked() => AdjustWaitForTimeSteps(-1);

    public void OnWaitForMoreClicked() => AdjustWaitForTimeSteps(1);

    public void AdjustWaitForTimeSteps(int change)
    {
        var time = mWorldTime.OrNull();
        if (!time.Exists())
            return;
        int max = time.GetMaxWaitTime(MainPlayer, false);
        int steps = mWaitForTimeSteps + change;
        mWaitForTimeSteps = steps < 1 ? 1 : Math.Min(steps, max);
        UpdateUIElements();
    }

    public void OnConfirmClicked()
    {
        var time = mWorldTime.OrNull();
        if (!time.Exists() || time.IsWaitingForTime())
            return;
        if (!time.WaitForTime(MainPlayer, mWaitForTimeSteps))
            return;
        if (mOnWaitCompleted is null)
        {
            mOnWaitCompleted = OnPlayerWaitCompletedEvent;
            QVEventsSystem.AddListener(mOnWaitCompleted);
        }
        SetBlockerInFront(true);
    }

    public void OnCancelClicked()
    {
        if (mWorldTime.OrNull()?.IsWaitingForTime() == true)
            return;
        Close(null);
    }

    public void OnPlayerWaitCompletedEvent(QVPlayerWaitCompletedEvent e) => Close(null);

    // A message box that opens over the dialog closes it; a wait under way goes on in the world time.
    protected override void OnLateUpdate()
    {
        if (mIsOpen && QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.IsOpen == true)
            Close(null);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);
        if (mOnWaitCompleted is not null)
            QVEventsSystem.RemoveListener(mOnWaitCompleted);
        mOnWaitCompleted = null;
        base.OnDestroy();
    }
}
