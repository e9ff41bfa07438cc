/*
 * Presents one choice of a message box and reports a click on it to a callback. Initialize stores
 * the callback, Show fills in the text and reward lines and starts listening for tooltip mode, and
 * Close undoes what Show did. A choice can be taken only if its owner allows it and the player can
 * afford every transaction; UpdateCanBeSelected joins the two and sets the opacity. Hovering may
 * arrive from child handlers as well, and its sound waits for the late update.
 */
namespace Brackwater;

/// <summary>
/// One answer of the message box: its text and what it gains or costs, a tick while hovered, and faint while it
/// cannot be chosen, also because the player cannot afford it.
/// </summary>
public sealed class QVMessageBoxChoiceUI : QVBehaviour, IPointerEnter, IPointerExit, IPointerClick
{
    public Label? MainText;
    public ScrollView? MainTextScrollRect;
    public Image? CheckboxTickImage;
    public Image? HoverBackgroundImageLarge;
    public Image? HoverBackgroundImageSmall;
    public float DisabledAlpha = 0.5f;
    public UiRect? TransactionUIRect;
    public int MaxNumberOfTransactionUIs = 4;
    public List<QVMessageBoxTransactionUI?> TransactionUIPrefabs = [];
    public QVOneShotSoundCue ClickSound = new();
    public QVOneShotSoundCue HighlightSound = new();

    private UiGroup? mGroup;
    private readonly List<QVMessageBoxTransactionUI> mTransactionUI = [];
    private readonly List<QVMessageBoxChoiceMouseHandler> mMouseHandlers = [];
    private Action<QVMessageBoxChoiceUI>? mOnClickedCallback;
    private bool mIsVisible;
    private bool mSelectionAllowed = true;
    private bool mTransactionsAllowSelection = true;
    private bool mCanBeSelected;
    private bool mIsHovered;
    private bool mJustBecameHovered;
    private bool tooltipModeEnabled;
    /// <summary>
    /// The authored right edge of the text and the authored width of the reward row, read once in
    /// OnCreate as the base for every later layout.
    /// </summary>
    private Vector2 mTextOffsetMax;
    private float mTransactionsWidth;

    public bool IsVisible => mIsVisible;

    public bool CanBeSelected => mCanBeSelected;

    public bool SelectionAllowed
    {
        get => mSelectionAllowed;
        set
        {
            // Only the owner's half of the answer changes here; a choice the player cannot afford
            // stays faint even when this becomes true.
            if (mSelectionAllowed == value)
                return;
            mSelectionAllowed = value;
            UpdateCanBeSelected();
        }
    }

    protected override void OnCreate()
    {
        var textRect = MainText.OrNull()?.Owner.GetComponent<UiRect>();
        if (textRect.Exists())
            mTextOffsetMax = textRect.OffsetMax;
        if (TransactionUIRect.Exists())
            mTransactionsWidth = TransactionUIRect.SizeDelta.X;
        mGroup = Find<UiGroup>();
        if (!mGroup.Exists())
            mGroup = Owner.AddComponent<UiGroup>();
        // Child parts that catch the pointer hand their events to this choice, inactive ones
        // included, because they may be activated later.
        Owner.FindAllInChildren(mMouseHandlers, includeInactive: true);
        foreach (var handler in mMouseHandlers)
            handler.Initialize(this);
        // If Show came first, hiding and blanking here would wipe out the choice just shown.
        if (mIsVisible)
            return;
        Owner.SetActive(false);
        if (MainText.Exists())
            MainText.Text = "";
        SetIsHovered(false);
    }

    /// <summary>
    /// A widget destroyed while still shown has not gone through Close, so its listeners are
    /// removed here too.
    /// </summary>
    protected override void OnDestroy() => StopListening();

    public void Initialize(Action<QVMessageBoxChoiceUI>? onClickedCallback) => mOnClickedCallback = onClickedCallback;

    public void Show(string text, IList<QVTransaction>? transactions, bool selectionAllowed)
    {
        mSelectionAllowed = selectionAllowed;
        mTransactionsAllowSelection = true;
        if (MainText.Exists())
            MainText.Text = text ?? "";
        // Starts a scrolled text at its top, where a vertical position of 1 lies.
        if (MainTextScrollRect.Exists())
            MainTextScrollRect.NormalizedPosition = new Vector2(0f, 1f);
        // Affordability is worked out here, while UpdateCanBeSelected at the end applies it
        // together with the owner's permission.
        SetTransactions(transactions);
        SetIsHovered(false);
        mIsVisible = true;
        Owner.SetActive(true);
        UpdateCanBeSelected();
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeOff);
    }

    public void Close()
    {
        if (!mIsVisible)
            return;
        mIsVisible = false;
        Owner.SetActive(false);
        if (MainText.Exists())
            MainText.Text = "";
        SetTransactions(null);
        SetIsHovered(false);
        StopListening();
    }

    private void StopListening()
    {
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeOff);
    }

    private void OnTooltipModeOn(QVTooltipModeTurnOn e) => tooltipModeEnabled = true;

    private void OnTooltipModeOff(QVTooltipModeTurnOff e) => tooltipModeEnabled = false;

    private void SetTransactions(IList<QVTransaction>? transactions)
    {
        if (transactions is null || transactions.Count == 0)
        {
            // No transactions means no lines: the old ones are destroyed, the row is hidden, the
            // text takes back its room and nothing is left to afford.
            foreach (var line in mTransactionUI)
            {
                if (!line.Exists())
                    continue;
                line.Close();
                Destroy(line.Owner);
            }
            mTransactionUI.Clear();
            TransactionUIRect.OrNull()?.Owner.SetActive(false);
            MakeRoomForTransactions(false);
            mTransactionsAllowSelection = true;
            UpdateCanBeSelected();
            return;
        }
        // Templates and lines work on a copy, so whatever they do to the list leaves the caller's
        // transactions whole for the affordability check below.
        var working = new List<QVTransaction>(transactions);
        foreach (var template in TransactionUIPrefabs)
        {
            if (!template.Exists() || !TransactionUIRect.Exists())
                continue;
            // One template may supply several lines, as long as it finds something it can handle
            // and the limit is not reached; earlier templates in the list therefore get first
            // pick.
            while (mTransactionUI.Count < MaxNumberOfTransactionUIs && template.CanHandleTransaction(working))
            {
                var line = QVSpawner.Current.SpawnComponent(
                    template,
                    TransactionUIRect.Transform,
                    null,
                    null,
                    eQVTransformSpace.Local
                );
                if (!line.Exists())
                    break;
                line.Show(working);
                mTransactionUI.Add(line);
            }
            if (mTransactionUI.Count >= MaxNumberOfTransactionUIs)
                break;
        }
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        mTransactionsAllowSelection = true;
        foreach (var transaction in transactions)
        {
            // A single transaction the player cannot afford blocks the choice, including one that
            // got no line because the limit was reached.
            if (!transaction.CanBeAfforded(player))
                mTransactionsAllowSelection = false;
        }
        TransactionUIRect.OrNull()?.Owner.SetActive(true);
        MakeRoomForTransactions(true);
        UpdateCanBeSelected();
    }

    // The answer's text keeps clear of the rewards on its right while it has some; without them it stands in the
    // middle of its plate, as far from the right edge as from the tick on the left. Rewards wider than their
    // authored room (two or more side by side) widen it leftwards, and the text gives way by as much.
    private void MakeRoomForTransactions(bool room)
    {
        var rect = MainText.OrNull()?.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return;
        // The right inset mirrors the left one: a left offset of 40 gives a right offset of -40.
        var offsetMax = new Vector2(-rect.OffsetMin.X, mTextOffsetMax.Y);
        if (room)
        {
            float width = TransactionsWidth();
            // With an authored row of 200 and lines needing 260, the text's right edge moves 60
            // further left and the row becomes 260 wide. Narrower lines change nothing, because
            // the difference is held at zero.
            offsetMax = new Vector2(mTextOffsetMax.X - MathF.Max(0f, width - mTransactionsWidth), mTextOffsetMax.Y);
            var box = TransactionUIRect;
            if (box.Exists())
            {
                var size = new Vector2(MathF.Max(mTransactionsWidth, width), box.SizeDelta.Y);
                // Sizes are written only when they differ, here and for the text, so an unchanged
                // layout is not touched.
                if (!box.SizeDelta.Approx(size))
                    box.SizeDelta = size;
            }
        }
        if (!rect.OffsetMax.Approx(offsetMax))
            rect.OffsetMax = offsetMax;
    }

    /// <summary>How wide the shown reward lines stand side by side, with the row's spacing and padding.</summary>
    private float TransactionsWidth()
    {
        float width = 0f;
        int shown = 0;
        foreach (var line in mTransactionUI)
        {
            if (!line.Exists() || !line.IsVisible)
                continue;
            var element = line.Find<LayoutElement>();
            var lineRect = line.Find<UiRect>();
            // A positive preferred width wins over the rectangle's own size; a line with neither
            // adds nothing.
            width +=
                element.Exists() && element.PreferredWidth > 0f ? element.PreferredWidth
                : lineRect.Exists() ? lineRect.SizeDelta.X
                : 0f;
            shown++;
        }
        var row = TransactionUIRect.OrNull()?.Find<RowLayout>();
        if (!row.Exists())
            return width;
        // Spacing lies only between lines: widths of 120 and 100 with spacing 10 and padding 20
        // make 250.
        if (shown > 1)
            width += row.Spacing * (shown - 1);
        return width + row.Padding.Horizontal;
    }

    public void UpdateCanBeSelected()
    {
        mCanBeSelected = mSelectionAllowed && mTransactionsAllowSelection;
        if (mGroup.Exists())
            mGroup.Alpha = mCanBeSelected ? 1f : DisabledAlpha;
    }

    public void SetIsHovered(bool newIsHovered)
    {
        // Marks only the change from not hovered to hovered, so repeated enter events do not ask
        // for the sound again.
        if (newIsHovered && !mIsHovered)
            mJustBecameHovered = true;
        mIsHovered = newIsHovered;
        if (CheckboxTickImage.Exists())
            CheckboxTickImage.Enabled = newIsHovered;
        if (HoverBackgroundImageLarge.Exists())
            HoverBackgroundImageLarge.Enabled = newIsHovered;
        if (HoverBackgroundImageSmall.Exists())
            HoverBackgroundImageSmall.Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        // Waiting until the end of the update drops the sound when the pointer has already left,
        // and plays it once however many enter events came in the frame.
        if (mIsHovered && mJustBecameHovered)
            HighlightSound.PlaySoundAsGlobal();
        mJustBecameHovered = false;
    }

    public void OnPointerEnter(PointerEvent e) => SetIsHovered(true);

    public void OnPointerExit(PointerEvent e) => SetIsHovered(false);

    public void OnPointerClick(PointerEvent e)
    {
        // In tooltip mode a click is meant to explain, not to choose, so it is ignored like a
        // click on a faint choice.
        if (mOnClickedCallback is null || !mCanBeSelected || tooltipModeEnabled)
            return;
        // Played before the callback, because the callback may close the box and destroy this
        // widget.
        ClickSound.PlaySoundAsGlobal();
        mOnClickedCallback(this);
    }
}
