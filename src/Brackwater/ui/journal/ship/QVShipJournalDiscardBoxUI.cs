/*
 * Turns a drag event from an item widget into a discard that the player is asked about. The event
 * stores the widget's object and name and lights the box; a click hands both to the confirmation
 * window, and Discard passes the stored object on to the page's DiscardPlayerItem. A direct drop
 * takes the same last step through OnDropHandler, without the question. An EndDrag event puts the
 * box back to idle, and because Discard raises that event itself, the box resets through its own
 * listener.
 */
namespace Brackwater;

/// <summary>
/// The ship page's box for throwing a part away: it wakes when a part that may go is selected in the ship's slots
/// or hold, and a tap on it asks before the part goes overboard. Nothing is paid for it.
/// </summary>
public sealed class QVShipJournalDiscardBoxUI : QVBehaviour, IPointerClick, IDrop
{
    public Image? BackgroundImage;

    [Authored]
    private Button? mButton = null;

    public float AlphaWhenUnusable = 0.5f;
    public QVOneShotSoundCue DropItemDiscardSuccessSound = new();
    public QVOneShotSoundCue DropItemDiscardFailSound = new();
    public SceneObject? ConfirmationWindow;

    private QVShipJournalPageUI? mShipJournalPageUI;
    private UiGroup? mCanvasGroup;
    /// <summary>
    /// True from an accepted selection until the next EndDrag. The selected object can outlast it,
    /// which is why a click tests both.
    /// </summary>
    private bool mDiscardMode;
    private bool mInteractable = true;
    private Func<IQVShopPlayerSellableItem, bool>? mCanDiscardItem;
    private Action<IQVShopPlayerSellableItem>? mOnItemDiscarded;
    private SceneObject? mSelectedObject;

    public string SelectedItemName { get; private set; } = "";

    public bool Interactable
    {
        get => mInteractable;
        set => mInteractable = value;
    }

    public bool IsInDiscardMode => mDiscardMode;

    public SceneObject? SelectedObject => mSelectedObject.OrNull();

    /// <summary>
    /// A null canDiscardItem forbids nothing and leaves the choice to the page's own check;
    /// onItemDiscarded is only passed along to DiscardPlayerItem. The UiGroup has to be found
    /// before SetIdle, which does nothing without it.
    /// </summary>
    public void Initialize(
        QVShipJournalPageUI? shipJournalPageUI,
        Func<IQVShopPlayerSellableItem, bool>? canDiscardItem,
        Action<IQVShopPlayerSellableItem>? onItemDiscarded
    )
    {
        mShipJournalPageUI = shipJournalPageUI;
        mCanDiscardItem = canDiscardItem;
        mOnItemDiscarded = onItemDiscarded;
        mCanvasGroup = Find<UiGroup>();
        SetIdle();
        UpdateBackgroundImage();
    }

    public void DeInitialize()
    {
        mShipJournalPageUI = null;
        mCanDiscardItem = null;
        mOnItemDiscarded = null;
    }

    private QVDestroyedPickDrop? mPickDrop;

    protected override void OnCreate() =>
        mPickDrop = new QVDestroyedPickDrop(() =>
        {
            // Only a destroyed selection is let go; a living one is kept, so this callback may run
            // at any time.
            if (!mSelectedObject.Exists())
                mSelectedObject = null;
        });

    protected override void OnDestroy() => mPickDrop?.Dispose();

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVItemWidgetUIDragEvent>(OnItemWidgetUIDragEvent);
        UpdateBackgroundImage();
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVItemWidgetUIDragEvent>(OnItemWidgetUIDragEvent);
        UpdateBackgroundImage();
    }

    /// <summary>
    /// The button follows mDiscardMode, so this has to run after each change of that flag.
    /// </summary>
    public void UpdateBackgroundImage()
    {
        if (BackgroundImage.Exists() && mButton.Exists())
            mButton.Interactable = mDiscardMode;
    }

    private void SetIdle()
    {
        if (!mCanvasGroup.Exists())
            return;
        mCanvasGroup.Alpha = AlphaWhenUnusable;
        mCanvasGroup.Interactable = false;
        mCanvasGroup.BlocksPointer = false;
    }

    public void OnItemWidgetUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        // Handled before the mInteractable test, so a box that was locked in the middle of a drag
        // still goes idle.
        if (e.State == QVItemWidgetUIDragEvent.eState.EndDrag)
        {
            mDiscardMode = false;
            UpdateBackgroundImage();
            SetIdle();
            return;
        }
        if (!mInteractable)
            return;
        var sellable = GetSellableItemFromObject(e.DragObject);
        var page = mShipJournalPageUI.OrNull()?.ShipJournalPage;
        if (!sellable.Exists() || (mCanDiscardItem is not null && !mCanDiscardItem(sellable)) || !page.Exists())
            return;
        if (!page.CanPlayerDiscardItem(sellable))
            return;
        mSelectedObject = e.DragObject;
        // The name is only for the question. A missing archetype or another kind of sellable gives
        // an empty name, and the part can still be discarded.
        SelectedItemName = sellable switch
        {
            QVShopItemShipComponent component => component
                .ShipComponent.OrNull()
                ?.Archetype.OrNull()
                ?.DisplayName.ToString()
                ?? "",
            QVShopItemShipStorageItem stored => stored.ShipStorageItem?.Archetype.OrNull()?.DisplayName.ToString()
                ?? "",
            _ => "",
        };
        mDiscardMode = true;
        UpdateBackgroundImage();
        if (mCanvasGroup.Exists())
        {
            mCanvasGroup.Alpha = 1f;
            mCanvasGroup.Interactable = true;
            mCanvasGroup.BlocksPointer = true;
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (mSelectedObject.Exists() && mDiscardMode)
            EnableConfirmationWindow();
    }

    /// <summary>Asks, in the shared sell confirmation, whether the selected part may go overboard.</summary>
    public void EnableConfirmationWindow()
    {
        var confirmation = ConfirmationWindow.OrNull()?.GetComponent<QVShopSellConfirmation>();
        if (!confirmation.Exists() || !mSelectedObject.Exists())
            return;
        confirmation.Initialize(mSelectedObject, this, SelectedItemName);
    }

    public void Discard()
    {
        // Held in a local because the field can be cleared if the widget is destroyed during the
        // discard, while the event below still has to carry the same object. The event is raised
        // after a failed discard too, so the box goes idle either way.
        var selected = mSelectedObject.OrNull();
        OnDropHandler(selected);
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(selected, QVItemWidgetUIDragEvent.eState.EndDrag));
        mSelectedObject = null;
    }

    public void OnDrop(PointerEvent e)
    {
        if (QVDevelopingSettings.UseDragAndDrop)
            OnDropHandler(e.Dragged);
    }

    /// <summary>
    /// Tests the item again instead of relying on the selection: a drop brings its own object,
    /// which may never have been accepted, and the rules may have changed while the question was
    /// open.
    /// </summary>
    public void OnDropHandler(SceneObject? pointerDrag)
    {
        if (!mInteractable)
            return;
        var sellable = GetSellableItemFromObject(pointerDrag);
        var page = mShipJournalPageUI.OrNull()?.ShipJournalPage;
        // The conditions stop at the first false one, so DiscardPlayerItem has to stay last: it
        // acts, the others only ask. A null object ends here with the fail sound, whereas a locked
        // box has already returned without a sound.
        bool discarded =
            sellable.Exists()
            && (mCanDiscardItem is null || mCanDiscardItem(sellable))
            && page.Exists()
            && page.DiscardPlayerItem(sellable, mOnItemDiscarded);
        (discarded ? DropItemDiscardSuccessSound : DropItemDiscardFailSound).PlaySoundAsGlobal();
    }

    public static IQVShopPlayerSellableItem? GetSellableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopPlayerSellableItem>() : null;
}
