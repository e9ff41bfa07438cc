/*
 * Runs the panel through opening, choosing and closing. Show fills the lines from the system's
 * destinations, refreshes the texts and starts listening; Close stops listening and starts the
 * slide, at whose end the lines are emptied and the object is switched off. IsOpen turns false as
 * soon as the slide starts, so the code that ends a showing checks it to learn whether the panel
 * was reopened meanwhile. In between, each toggle change arrives at OnDestinationToggleChanged,
 * which passes the choice to the system.
 */
namespace Brackwater;

/// <summary>
/// The sliding panel in which the player adrift picks where to drift: one toggle line a destination, with its name,
/// chance of rescue and travel time, under a header naming the choice and how long the crew can hold out. The
/// choice goes straight into the rescue-destination system.
/// </summary>
public sealed partial class QVRescueDestinationSelectorUI : QVBehaviour
{
    public const string cDestinationNameTextParam = "DestinationName";
    public const string cTimeTextParam = "Time";
    private const float cCloseSlideSeconds = 0.2f;

    public Label? TitleText;
    public CVLocalizedText NoDestinationTitleText = new();
    public CVLocalizedText DestinationTitleText = new();
    public Label? TimeLeftText;
    public CVLocalizedText SuppliesTimeLeftText = new();
    public CVLocalizedText MoraleTimeLeftText = new();
    public CVLocalizedText HealthTimeLeftText = new();
    public QVRescueDestinationTimeTextFormatter? TimeLeftTextFormatter;
    public SceneObject? SystemButtons;
    public QVTooltipsManager? TooltipsManager;
    public bool IsOpen;

    private bool mInitialized;
    private QVToastUI? mToastUI;
    private readonly List<QVRescueDestinationToggleUI> mDestinationToggleUI = [];
    private UiRect? mRect;
    private UiGroup? mGroup;
    private QVHealth? mCaptainHealth;
    private Action<float, float>? mOnCaptainHealthChanged;
    private QVToastUI.OnStateChangeDelegate? mOnToastStateChanged;
    private bool mListening;

    public IReadOnlyList<QVRescueDestinationToggleUI> DestinationToggles => mDestinationToggleUI;

    public QVToastUI? ToastUI => mToastUI.OrNull();

    protected override void OnStart()
    {
        base.OnStart();
        // Follows IsOpen rather than simply hiding, so a panel shown before its start stays
        // active.
        Owner.SetActive(IsOpen);
    }

    public void Initialize()
    {
        // Show calls this each time; the flag keeps the toast handler from being added twice and
        // the lines from being collected again.
        if (mInitialized)
            return;
        mInitialized = true;
        mRect = Owner.GetComponent<UiRect>();
        mGroup = Owner.GetComponent<UiGroup>();
        // Has to follow the fetching of mGroup, because SetShown does nothing without a group.
        SetShown(false);
        mToastUI = Owner.GetComponent<QVToastUI>();
        if (mToastUI.Exists())
        {
            mOnToastStateChanged = OnToastUIStateChanged;
            mToastUI.OnStateChange += mOnToastStateChanged;
        }
        // Inactive lines are collected too, since a line without a destination is switched off.
        Owner.FindAllInChildren(mDestinationToggleUI, true);
        foreach (var line in mDestinationToggleUI)
        {
            line.Initialize(this);
            line.Setup(null);
        }
    }

    private void SetShown(bool shown)
    {
        var group = mGroup.OrNull();
        if (!group.Exists())
            return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksPointer = shown;
    }

    public void Show()
    {
        Initialize();
        var system = QVRescueDestinationSystem.Instance;
        if (IsOpen || !system.Exists())
            return;
        Owner.SetActive(true);
        SetShown(true);
        mToastUI.OrNull()?.Open(false);
        // A closing slide still under way would go on pulling the panel towards X 0 while it
        // opens.
        if (mRect.Exists())
            Tween.Kill(mRect);
        var destinations = system.Destinations;
        for (int i = 0; i < mDestinationToggleUI.Count; i++)
            mDestinationToggleUI[i].Setup(i < destinations.Count ? destinations[i] : null);
        RefreshText();
        // The layout is rebuilt after the lines and texts are set, so that it takes in their new
        // sizes and visibility.
        if (mRect.Exists())
            UiSystem.RebuildLayoutNow(mRect);
        SetupListeners(true);
        SystemButtons.OrNull()?.GetComponent<QVSystemButtonsToolbarUI>().OrNull()?.Hide();
        TooltipsManager.OrNull()?.HideTooltipToggle();
        IsOpen = true;
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        SetupListeners(false);
        var rect = mRect.OrNull();
        if (rect.Exists())
        {
            // Stops an earlier slide, then moves from the present X to 0 over 0.2 seconds. The
            // time is unscaled, so a paused game does not hold the panel in place.
            Tween.Kill(rect);
            Tween
                .Value(
                    rect.AnchoredPosition.X,
                    0f,
                    cCloseSlideSeconds,
                    x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x },
                    rect
                )
                .SetUnscaled()
                .OnComplete(OnCloseSlideEnded);
        }
        else
            OnCloseSlideEnded();
        SystemButtons.OrNull()?.GetComponent<QVSystemButtonsToolbarUI>().OrNull()?.Show();
        TooltipsManager.OrNull()?.ShowTooltipToggle();
        IsOpen = false;
    }

    // The slide ends the panel's showing: its toast closes too, so that the next Show opens it again.
    private void OnCloseSlideEnded()
    {
        // A panel reopened before the slide ended keeps its lines and its toast.
        if (IsOpen)
            return;
        mToastUI.OrNull()?.Close(true);
        HideAndClearLines();
    }

    private void HideAndClearLines()
    {
        foreach (var line in mDestinationToggleUI)
            line.OrNull()?.Setup(null);
        SetShown(false);
        Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // The lines show the system's destinations, so the panel does not stay open once the
        // system is gone.
        if (IsOpen && !QVRescueDestinationSystem.Instance.Exists())
            Close();
    }

    protected override void OnLateUpdate() => mToastUI.OrNull()?.UpdateAnimation();

    protected override void OnDestroy()
    {
        if (mToastUI.Exists() && mOnToastStateChanged is not null)
            mToastUI.OnStateChange -= mOnToastStateChanged;
        SetupListeners(false);
        base.OnDestroy();
    }

    public void OnToastUIStateChanged(QVToastUI.eState newState)
    {
        // A toast that reports itself closed also ends the showing, but only if the panel is not
        // open; the lines may then be emptied a second time, which changes nothing.
        if (newState == QVToastUI.eState.Closed)
        {
            if (!IsOpen)
                HideAndClearLines();
            return;
        }
        if (mToastUI.Exists() && mToastUI.IsOpenOrOpening())
            Owner.SetActive(true);
    }

    public void OnDestinationToggleChanged(QVRescueDestinationToggleUI? toggleUI, bool newValue)
    {
        var destination = toggleUI.OrNull()?.Destination;
        // A line being emptied stops here: Setup drops its destination before it switches the
        // toggle off, so closing the panel does not clear the player's chosen target.
        if (!destination.Exists())
            return;
        var system = QVRescueDestinationSystem.Instance;
        if (system.Exists())
        {
            // Switching off clears the target only while it is still this destination. When the
            // choice moves from A to B, B may report on before A reports off, and A's late report
            // must not wipe out B.
            if (newValue)
                system.SetAsTargetDestination(destination);
            else if (ReferenceEquals(system.TargetDestination, destination))
                system.ClearTargetDestination();
        }
        RefreshText();
    }
}
