/*
 * Runs a modal box that belongs to one user object from Show until Close. Show fills in the texts,
 * rewards, choices, acquaintance strip and backdrop, then optionally pauses the game; Close takes
 * all of it down again and releases the pause. Each choice lives twice, as data in mChoices and as
 * a widget in mChoiceUI, and both use the same index. A click on a widget, or the submit key when
 * only one choice is visible, passes that index to the owner's callback. The box stays open until
 * Close is called.
 */
namespace Brackwater;

/// <summary>
/// The game's one modal question window: a title, a message and up to four choices, optionally over a black
/// backdrop or a full-screen picture. Whoever opens it owns it; a choice only reports its index to the owner's
/// callback, and the owner closes the box.
/// </summary>
public sealed class QVMessageBoxUI : QVBehaviour
{
    private const int sNumOfChoices = 4;

    /// <summary>One answer offered: its text, what it gains or costs, and whether it can be chosen now.</summary>
    public sealed class Choice
    {
        private string mText = "";
        private readonly List<QVTransaction> mTransactions = [];
        private bool mSelectionAllowed = true;

        public Choice() { }

        public Choice(string text, IList<QVTransaction>? transactions, bool selectionAllowed)
        {
            mText = text ?? "";
            // The list is copied, so later changes to the caller's list do not reach this choice.
            if (transactions is not null)
                mTransactions.AddRange(transactions);
            mSelectionAllowed = selectionAllowed;
        }

        public string Text
        {
            get => mText;
            set => mText = value ?? "";
        }

        public List<QVTransaction> Transactions => mTransactions;

        public bool SelectionAllowed
        {
            get => mSelectionAllowed;
            set => mSelectionAllowed = value;
        }

        /// <summary>
        /// Text alone decides whether a choice exists; one with transactions but no text leaves its
        /// slot empty.
        /// </summary>
        public bool IsValid => !string.IsNullOrEmpty(mText);
    }

    /// <summary>Which choice was taken, with the data the owner gave.</summary>
    public delegate void ChoiceCallback(object? userData, int choiceIndex);

    /// <summary>Someone met, to show in the box's strip, and whether they are new or met again.</summary>
    public sealed class AcquaintanceInfo
    {
        public QVAcquaintance? Acquaintance;
        public QVMessageBoxAcquaintanceInfoUI.eQVDisplayMode DisplayMode;

        public AcquaintanceInfo() { }

        public AcquaintanceInfo(QVAcquaintance? acquaintance, QVMessageBoxAcquaintanceInfoUI.eQVDisplayMode displayMode)
        {
            Acquaintance = acquaintance;
            DisplayMode = displayMode;
        }
    }

    /// <summary>The pair of flexible heights used for a number of visible choices.</summary>
    [Serializable]
    public sealed class ContentFlexibleHeights
    {
        public float MainArea = 1f;
        public float ChoicesBox = 1f;
    }

    public Image? BlackBackgroundImage;
    public Image? CustomFullScreenBackgroundImage;
    public Image? BackgroundImage;
    public Image? TitleBackgroundImage;
    public List<QVUISkinSpriteConfig?> RandomBackgrounds = [];
    public QVTooltipsManager? TooltipsManager;
    public Label? TitleText;
    public Label? MainMessageText;
    public ScrollView? MainMessageScrollRect;
    public List<UiRect?> ChoiceBoxes = [];
    public bool useNoScrollPrefab;
    public QVMessageBoxChoiceUI? ChoiceUIPrefab;
    public QVMessageBoxChoiceUI? ChoiceUINoScrollPrefab;
    public eQVHotkeyIgnoreFlags SingleChoiceHotkeyIgnoreFlags;
    public LayoutElement? MainTextAreaLayoutElement;
    public LayoutElement? ChoicesBoxLayoutElement;
    /// <summary>
    /// Ordered by the number of visible choices: the first entry serves one choice, the second two,
    /// and so on.
    /// </summary>
    public List<ContentFlexibleHeights> ContentFlexibleHeightsPerChoice = [];
    public UiRect? TransactionUIRect;
    public int MaxNumberOfTransactionUIs = 4;
    public List<QVMessageBoxTransactionUI?> TransactionUIPrefabs = [];
    public QVCharacterTraitUI? TraitUIPrefab;
    public QVMessageBoxAcquaintanceInfoUI? NewAcquaintanceInfo;
    public QVMessageBoxAcquaintanceInfoUI? ReencounterAcquaintanceInfo;
    public string OpenedEventName = "";
    public string ClosedEventName = "";

    private bool mIsOpen;
    private EngineObject? mUserObj;
    /// <summary>
    /// The frame of the last Close, which PickBackground compares with the current one.
    /// </summary>
    private long mFrameCountWhenClosed;
    /// <summary>
    /// Must hold exactly sNumOfChoices entries, because the loops over the slots index this array
    /// and mChoiceUI with the same counter.
    /// </summary>
    private readonly Choice[] mChoices = [new(), new(), new(), new()];
    private readonly QVMessageBoxChoiceUI?[] mChoiceUI = new QVMessageBoxChoiceUI?[sNumOfChoices];
    private ChoiceCallback? mChoiceCallback;
    private object? mChoiceCallbackUserData;
    private QVSpriteAssetRef? mCustomFullScreenBackgroundSpriteAssetRef;
    private readonly List<QVMessageBoxTransactionUI> mTransactionUI = [];
    private readonly List<QVCharacterTraitUI> mTraitUI = [];

    public static int MaxNumOfChoices => sNumOfChoices;

    public bool IsOpen => mIsOpen;

    /// <summary>
    /// A null or destroyed object is never the owner, even when the box was opened without one.
    /// </summary>
    public bool IsOpenBy(EngineObject? userObj) => mIsOpen && userObj.Exists() && ReferenceEquals(userObj, mUserObj);

    /// <summary>
    /// Also true behind a full-screen picture, since Show turns the black backdrop on for that as
    /// well.
    /// </summary>
    public bool BlackBackgroundVisible =>
        mIsOpen && BlackBackgroundImage.Exists() && BlackBackgroundImage.IsActiveAndEnabled;

    protected override void OnCreate()
    {
        // A box opened before its creation callback runs must not be hidden by it.
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    public bool Show(
        EngineObject? userObj,
        string title,
        string message,
        IList<QVTransaction>? transactions,
        IList<Choice>? choices,
        ChoiceCallback? choiceCallback,
        object? choiceCallbackUserData,
        bool pauseGame,
        bool blackBackground,
        QVSpriteAssetRef? customFullScreenBackgroundSprite,
        AcquaintanceInfo? acquaitanceInfo
    )
    {
        // Another user gets false and the open box stays untouched. The same user may call again,
        // which refills the box in place without a Close in between.
        if (mIsOpen && !ReferenceEquals(userObj, mUserObj))
            return false;
        mUserObj = userObj;
        // A reference without an asset counts as no picture, so it does not bring up the black
        // backdrop on its own.
        bool picture = customFullScreenBackgroundSprite is not null && customFullScreenBackgroundSprite.HasAsset;
        BlackBackgroundImage.OrNull()?.Owner.SetActive(blackBackground || picture);
        SetCustomFullScreenBackground(picture ? customFullScreenBackgroundSprite : null);
        PickBackground();
        if (TitleText.Exists())
            TitleText.Text = title ?? "";
        if (MainMessageText.Exists())
            MainMessageText.Text = message ?? "";
        ScrollMessageToTop();
        SetTransactions(transactions);
        // Goes through all four slots so that unused ones are emptied: with two choices given,
        // slots 2 and 3 are cleared. Choices beyond the fourth are ignored.
        for (int i = 0; i < sNumOfChoices; i++)
            SetChoice(choices is not null && i < choices.Count ? choices[i] : null, i);
        // Must follow the choices, because it counts the widgets that are visible.
        SetFlexibleHeights();
        // Both strips are hidden first, so that a refill for a different person or mode cannot
        // leave the other one showing.
        NewAcquaintanceInfo.OrNull()?.Clear();
        ReencounterAcquaintanceInfo.OrNull()?.Clear();
        var acquaintance = acquaitanceInfo?.Acquaintance;
        if (acquaitanceInfo is not null && acquaintance.Exists())
        {
            var strip =
                acquaitanceInfo.DisplayMode == QVMessageBoxAcquaintanceInfoUI.eQVDisplayMode.Reencounter
                    ? ReencounterAcquaintanceInfo
                    : NewAcquaintanceInfo;
            strip.OrNull()?.Setup(acquaintance, acquaitanceInfo.DisplayMode);
        }
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(OpenedEventName);
        CoverTooltipMode();
        // The pause is held in the name of this box, and Close and OnDestroy release it under the
        // same name.
        if (pauseGame)
            QVTimeManager.Pause(this, eQVPauseType.MessageBoxPause);
        mChoiceCallback = choiceCallback;
        mChoiceCallbackUserData = choiceCallbackUserData;
        // Set before activation, because OnCreate hides a box that is not open.
        mIsOpen = true;
        Owner.SetActive(true);
        Log.Info($"A message box opens: {title}");
        // The event object is made only when someone listens.
        if (QVEventsSystem.HasListeners<QVMessageBoxOpenedEvent>())
            QVEventsSystem.Trigger(new QVMessageBoxOpenedEvent());
        return true;
    }

    public void Close(EngineObject? userObj = null)
    {
        // Called without a user, or with one that no longer exists, this closes the box for any
        // owner; a living user can close only its own box.
        if (!mIsOpen || (userObj.Exists() && !ReferenceEquals(userObj, mUserObj)))
            return;
        // Marked closed before the teardown, so a second Close during it returns at once and a
        // click no longer reaches the callback.
        mIsOpen = false;
        mUserObj = null;
        mFrameCountWhenClosed = Clock.Frame;
        Owner.SetActive(false);
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(ClosedEventName);
        if (TitleText.Exists())
            TitleText.Text = "";
        if (MainMessageText.Exists())
            MainMessageText.Text = "";
        ScrollMessageToTop();
        SetTransactions(null);
        SetCustomFullScreenBackground(null);
        // A tint belongs to the message it was set for: the next one opens with a plain title plate.
        SetHeaderColor(Colour.White);
        // Emptying the slots also destroys their widgets, so the next Show spawns new ones.
        for (int i = 0; i < sNumOfChoices; i++)
            SetChoice(null, i);
        NewAcquaintanceInfo.OrNull()?.Clear();
        ReencounterAcquaintanceInfo.OrNull()?.Clear();
        // Brings back the toggle that CoverTooltipMode, and the full-screen picture if there was
        // one, had hidden.
        TooltipsManager.OrNull()?.ShowTooltipToggle();
        QVTimeManager.UnPause(this);
        if (QVEventsSystem.HasListeners<QVMessageBoxClosedEvent>())
            QVEventsSystem.Trigger(new QVMessageBoxClosedEvent());
        mChoiceCallback = null;
        mChoiceCallbackUserData = null;
    }

    public void SetHeaderColor(Colour colour)
    {
        if (TitleBackgroundImage.Exists())
            TitleBackgroundImage.Colour = colour;
    }

    public void SetChoiceSelectionAllowed(int index, bool isSelectionAllowed)
    {
        if (index < 0 || index >= sNumOfChoices)
            return;
        // Slot and widget are changed together: the submit key reads the slot, while a click is
        // judged by the widget. Empty slots and unchanged values are skipped.
        var choice = mChoices[index];
        if (!choice.IsValid || choice.SelectionAllowed == isSelectionAllowed)
            return;
        choice.SelectionAllowed = isSelectionAllowed;
        var widget = mChoiceUI[index];
        if (widget.Exists())
            widget.SelectionAllowed = isSelectionAllowed;
    }

    public int GetNumberOfActiveChoices()
    {
        int count = 0;
        // Counts widgets, not filled slots, so a choice whose widget could not be spawned is left
        // out.
        foreach (var widget in mChoiceUI)
        {
            if (widget.Exists() && widget.IsVisible)
                count++;
        }
        return count;
    }

    public UiRect? GetRectTransformOfTopChoice()
    {
        for (int i = 0; i < sNumOfChoices; i++)
        {
            var widget = mChoiceUI[i];
            // Returns the box around the first visible choice, not the widget in it. With no
            // visible choice, the last box in the list stands in.
            if (widget.Exists() && widget.IsVisible && i < ChoiceBoxes.Count)
                return ChoiceBoxes[i].OrNull();
        }
        return ChoiceBoxes.Count > 0 ? ChoiceBoxes[^1].OrNull() : null;
    }

    public void OnChoiceClicked(QVMessageBoxChoiceUI choiceUI)
    {
        // The position in mChoiceUI is the index the owner knows from its own list. A widget that
        // is no longer in a slot gives -1 and is ignored.
        int index = Array.IndexOf(mChoiceUI, choiceUI);
        if (index >= 0 && mIsOpen)
            mChoiceCallback?.Invoke(mChoiceCallbackUserData, index);
    }

    private void SetChoice(Choice? choice, int index)
    {
        // The content is copied into the box's own slot, so the owner may reuse or change its
        // Choice object afterwards.
        var slot = mChoices[index];
        slot.Text = choice?.Text ?? "";
        slot.Transactions.Clear();
        if (choice is not null)
            slot.Transactions.AddRange(choice.Transactions);
        slot.SelectionAllowed = choice?.SelectionAllowed ?? true;
        var box = index < ChoiceBoxes.Count ? ChoiceBoxes[index].OrNull() : null;
        var widget = mChoiceUI[index];
        // An empty slot gives up its widget and hides its box, so it takes no part in the count of
        // visible choices.
        if (!slot.IsValid)
        {
            if (widget.Exists())
            {
                widget.Close();
                Destroy(widget.Owner);
            }
            mChoiceUI[index] = null;
            box.OrNull()?.Owner.SetActive(false);
            return;
        }
        // A widget still in the slot is reused when the box is refilled; only a new one needs its
        // callback set. Without a prefab or a box the slot keeps its data but shows nothing.
        if (!widget.Exists() && ChoiceUIPrefab.Exists() && box.Exists())
        {
            widget = QVSpawner.Current.SpawnComponent(
                ChoiceUIPrefab,
                box.Transform,
                null,
                null,
                eQVTransformSpace.Local
            );
            widget.OrNull()?.Initialize(OnChoiceClicked);
            mChoiceUI[index] = widget;
        }
        box.OrNull()?.Owner.SetActive(true);
        widget.OrNull()?.Show(slot.Text, slot.Transactions, slot.SelectionAllowed);
    }

    private QVMessageBoxChoiceUI? MakeChoiceWidget(int index, UiRect? box)
    {
        var parent = box.OrNull()?.Transform;
        if (useNoScrollPrefab && ChoiceUINoScrollPrefab.Exists())
        {
            ChoiceUIPrefab = ChoiceUINoScrollPrefab;
            parent = parent.OrNull()?.Parent;
        }
        var template = ChoiceUIPrefab;
        if (!template.Exists() || !parent.Exists())
            return null;
        var widget = QVSpawner.Current.SpawnComponent(template, parent, null, null, eQVTransformSpace.Local);
        if (!widget.Exists())
            return null;
        widget.Owner.Name = template.Owner.Name + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        widget.Initialize(OnChoiceClicked);
        return widget;
    }

    // Trait widgets come first, one per trait gained or lost; then each line template takes what it shows.
    private void SetTransactions(IList<QVTransaction>? transactions)
    {
        // Without line templates nothing is shown at all, not even trait widgets.
        if (transactions is null || transactions.Count == 0 || TransactionUIPrefabs.Count == 0)
        {
            foreach (var line in mTransactionUI)
            {
                if (!line.Exists())
                    continue;
                line.Close();
                Destroy(line.Owner);
            }
            mTransactionUI.Clear();
            DestroyTraitWidgets();
            // An empty row of rewards would only leave a gap under the message.
            TransactionUIRect.OrNull()?.Owner.SetActive(false);
            return;
        }
        TransactionUIRect.OrNull()?.Owner.SetActive(true);
        // Lines receive a copy, so nothing they do to the list reaches the caller's or the
        // choice's transactions.
        var offered = new List<QVTransaction>(transactions);
        DestroyTraitWidgets();
        if (TraitUIPrefab.Exists() && TransactionUIRect.Exists())
        {
            // Reads the original list and takes nothing out of the copy, so a trait change is
            // still offered to the line templates below.
            foreach (var transaction in transactions)
            {
                if (transaction is not QVTransactionCrewTrait traitChange)
                    continue;
                var widget = QVSpawner.Current.SpawnComponent(
                    TraitUIPrefab,
                    TransactionUIRect.Transform,
                    null,
                    null,
                    eQVTransformSpace.Local
                );
                if (!widget.Exists())
                    continue;
                widget.Initialize(traitChange.Trait);
                mTraitUI.Add(widget);
            }
        }
        foreach (var template in TransactionUIPrefabs)
        {
            // Each template gives at most one line here, in list order, and is asked again about
            // the list as the earlier lines left it.
            if (!template.Exists() || !TransactionUIRect.Exists() || !template.CanHandleTransaction(offered))
                continue;
            var line = QVSpawner.Current.SpawnComponent(
                template,
                TransactionUIRect.Transform,
                null,
                null,
                eQVTransformSpace.Local
            );
            if (line.Exists())
            {
                line.Show(offered);
                mTransactionUI.Add(line);
            }
            // The limit counts reward lines only; trait widgets do not use it up.
            if (mTransactionUI.Count >= MaxNumberOfTransactionUIs)
                break;
        }
    }

    private void DestroyTraitWidgets()
    {
        foreach (var widget in mTraitUI)
        {
            if (widget.Exists())
                Destroy(widget.Owner);
        }
        mTraitUI.Clear();
    }

    protected override void OnUpdate()
    {
        if (!mIsOpen || !QVInput.GetHotKeyDown("Submit", SingleChoiceHotkeyIgnoreFlags))
            return;
        var monologue = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MonologueScreen;
        // While the monologue screen is open or still closing, the key is left to it, so one press
        // cannot also answer the box behind it.
        if (monologue.Exists() && (monologue.IsOpen || monologue.IsClosing))
            return;
        // With two or more visible choices the key would have to guess, so the player must click.
        if (GetNumberOfActiveChoices() != 1)
            return;
        for (int i = 0; i < sNumOfChoices; i++)
        {
            var widget = mChoiceUI[i];
            if (mChoices[i].IsValid && mChoices[i].SelectionAllowed && widget.Exists() && widget.IsVisible)
            {
                OnChoiceClicked(widget);
                return;
            }
        }
    }

    private void SetFlexibleHeights()
    {
        if (!MainTextAreaLayoutElement.Exists() || !ChoicesBoxLayoutElement.Exists())
            return;
        if (ContentFlexibleHeightsPerChoice.Count == 0)
            return;
        // Held within the list at both ends: no visible choice uses entry 0, three use entry 2,
        // and with only two entries four choices use entry 1.
        int entry = Math.Min(Math.Max(GetNumberOfActiveChoices() - 1, 0), ContentFlexibleHeightsPerChoice.Count - 1);
        var heights = ContentFlexibleHeightsPerChoice[entry];
        MainTextAreaLayoutElement.FlexibleHeight = heights.MainArea;
        ChoicesBoxLayoutElement.FlexibleHeight = heights.ChoicesBox;
    }

    // A box reopened in the frame it closed, or the next, keeps its look rather than flicker to another.
    private void PickBackground()
    {
        // After a close in frame 100, opening in frame 100 or 101 keeps the sprites, and frame 102
        // picks anew.
        if (!BackgroundImage.Exists() || RandomBackgrounds.Count == 0 || Clock.Frame <= mFrameCountWhenClosed + 1)
            return;
        var config = QVUISkin.GetRandomSkinConfig(RandomBackgrounds, true);
        BackgroundImage.Sprite = config?.Sprite;
        // An image left without a sprite is switched off instead of being drawn as a plain
        // rectangle; the title plate below is treated alike.
        BackgroundImage.Enabled = BackgroundImage.Sprite.Exists();
        if (TitleBackgroundImage.Exists())
        {
            TitleBackgroundImage.Sprite = config?.SecondarySprite;
            TitleBackgroundImage.Enabled = TitleBackgroundImage.Sprite.Exists();
        }
    }

    private void SetCustomFullScreenBackground(QVSpriteAssetRef? picture)
    {
        // The claim on the previous picture's asset bundle is given up before another is taken, so
        // each claim made here is matched by a release when the picture changes or the box closes.
        mCustomFullScreenBackgroundSpriteAssetRef?.RemoveAsAssetBundleReferencer(this);
        mCustomFullScreenBackgroundSpriteAssetRef = picture;
        if (!CustomFullScreenBackgroundImage.Exists())
            return;
        var sprite = picture?.LoadAsset();
        // The bundle is claimed only after the sprite has loaded; after a failed load the
        // reference is dropped, so no later call releases a claim that was never made.
        if (sprite.Exists())
            picture!.SetAsAssetBundleReferencer(this);
        else
            mCustomFullScreenBackgroundSpriteAssetRef = null;
        CustomFullScreenBackgroundImage.Sprite = sprite;
        CustomFullScreenBackgroundImage.Owner.SetActive(sprite.Exists());
        if (sprite.Exists())
            TooltipsManager.OrNull()?.HideTooltipToggle();
    }

    // A question covers the game until it is answered, like every screen that does: the "?" goes away with the
    // pause button while it is up, so that tooltip mode, in which taps only explain, cannot keep its answers from
    // being taken; a tooltip mode still on when it opens ends for the same reason.
    private void CoverTooltipMode()
    {
        var tooltips = TooltipsManager.OrNull();
        if (!tooltips.Exists())
            return;
        // A tip shown just before the box opened (a gun's refusal, a remark over a ship) would otherwise go on
        // showing its edge from under the box while the player reads it.
        tooltips.HideAllTooltips(true);
        tooltips.HideTooltipToggle();
        if (QVTooltipsManager.TooltipMode)
            tooltips.TurnTooltipMode(false);
    }

    private void ScrollMessageToTop()
    {
        if (MainMessageScrollRect.Exists())
            MainMessageScrollRect.NormalizedPosition = new Vector2(0f, 1f);
    }

    protected override void OnDestroy()
    {
        // A closed box has already released everything. One destroyed while open still has to give
        // back its picture, sound the closing cue and lift the pause, or the game could stay
        // paused with no box to answer.
        if (!mIsOpen)
            return;
        SetCustomFullScreenBackground(null);
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(ClosedEventName);
        QVTimeManager.UnPause(this);
    }
}
