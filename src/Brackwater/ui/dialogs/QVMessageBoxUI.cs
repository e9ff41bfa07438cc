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

        public bool IsValid => !string.IsNullOrEmpty(mText);
    }

    /// <summary>Which choice was taken, with the data the owner gave.</summary>
    public delegate void ChoiceCallback(object? userData, int choiceIndex);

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
    public QVMessageBoxChoiceUI? ChoiceUIPrefab;
    public LayoutElement? MainTextAreaLayoutElement;
    public LayoutElement? ChoicesBoxLayoutElement;
    public List<ContentFlexibleHeights> ContentFlexibleHeightsPerChoice = [];
    public string OpenedEventName = "";
    public string ClosedEventName = "";

    private bool mIsOpen;
    private EngineObject? mUserObj;
    private long mFrameCountWhenClosed;
    private readonly Choice[] mChoices = [new(), new(), new(), new()];
    private readonly QVMessageBoxChoiceUI?[] mChoiceUI = new QVMessageBoxChoiceUI?[sNumOfChoices];
    private ChoiceCallback? mChoiceCallback;
    private object? mChoiceCallbackUserData;
    private QVSpriteAssetRef? mCustomFullScreenBackgroundSpriteAssetRef;

    public static int MaxNumOfChoices => sNumOfChoices;

    public bool IsOpen => mIsOpen;

    public bool IsOpenBy(EngineObject? userObj) => mIsOpen && userObj.Exists() && ReferenceEquals(userObj, mUserObj);

    public bool BlackBackgroundVisible =>
        mIsOpen && BlackBackgroundImage.Exists() && BlackBackgroundImage.IsActiveAndEnabled;

    protected override void OnCreate()
    {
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
        object? acquaitanceInfo
    )
    {
        if (mIsOpen && !ReferenceEquals(userObj, mUserObj))
            return false;
        mUserObj = userObj;
        bool picture = customFullScreenBackgroundSprite is not null && customFullScreenBackgroundSprite.HasAsset;
        BlackBackgroundImage.OrNull()?.Owner.SetActive(blackBackground || picture);
        SetFullScreenPicture(picture ? customFullScreenBackgroundSprite : null);
        PickBackground();
        if (TitleText.Exists())
            TitleText.Text = title ?? "";
        if (MainMessageText.Exists())
            MainMessageText.Text = message ?? "";
        ScrollMessageToTop();
        for (int i = 0; i < sNumOfChoices; i++)
            SetChoice(choices is not null && i < choices.Count ? choices[i] : null, i);
        SetFlexibleHeights();
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(OpenedEventName);
        if (pauseGame)
            QVTimeManager.Pause(this, eQVPauseType.MessageBoxPause);
        mChoiceCallback = choiceCallback;
        mChoiceCallbackUserData = choiceCallbackUserData;
        mIsOpen = true;
        Owner.SetActive(true);
        if (QVEventsSystem.HasListeners<QVMessageBoxOpenedEvent>())
            QVEventsSystem.Trigger(new QVMessageBoxOpenedEvent());
        return true;
    }

    public void Close(EngineObject? userObj = null)
    {
        if (!mIsOpen || (userObj.Exists() && !ReferenceEquals(userObj, mUserObj)))
            return;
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
        SetFullScreenPicture(null);
        for (int i = 0; i < sNumOfChoices; i++)
            SetChoice(null, i);
        if (BlackBackgroundImage.Exists() && BlackBackgroundImage.Owner.ActiveSelf)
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
        mChoices[index].SelectionAllowed = isSelectionAllowed;
        var widget = mChoiceUI[index];
        if (widget.Exists())
            widget.SelectionAllowed = isSelectionAllowed;
    }

    public int GetNumberOfActiveChoices()
    {
        int count = 0;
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
            if (widget.Exists() && widget.IsVisible && i < ChoiceBoxes.Count)
                return ChoiceBoxes[i].OrNull();
        }
        return ChoiceBoxes.Count > 0 ? ChoiceBoxes[^1].OrNull() : null;
    }

    public void OnChoiceClicked(QVMessageBoxChoiceUI choiceUI)
    {
        int index = Array.IndexOf(mChoiceUI, choiceUI);
        if (index >= 0 && mIsOpen)
            mChoiceCallback?.Invoke(mChoiceCallbackUserData, index);
    }

    private void SetChoice(Choice? choice, int index)
    {
        var slot = mChoices[index];
        slot.Text = choice?.Text ?? "";
        slot.Transactions.Clear();
        if (choice is not null)
            slot.Transactions.AddRange(choice.Transactions);
        slot.SelectionAllowed = choice?.SelectionAllowed ?? true;
        var box = index < ChoiceBoxes.Count ? ChoiceBoxes[index].OrNull() : null;
        var widget = mChoiceUI[index];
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

    private void SetFlexibleHeights()
    {
        if (!MainTextAreaLayoutElement.Exists() || !ChoicesBoxLayoutElement.Exists())
            return;
        if (ContentFlexibleHeightsPerChoice.Count == 0)
            return;
        int entry = Math.Min(Math.Max(GetNumberOfActiveChoices() - 1, 0), ContentFlexibleHeightsPerChoice.Count - 1);
        var heights = ContentFlexibleHeightsPerChoice[entry];
        MainTextAreaLayoutElement.FlexibleHeight = heights.MainArea;
        ChoicesBoxLayoutElement.FlexibleHeight = heights.ChoicesBox;
    }

    // A box reopened in the frame it closed, or the next, keeps its look rather than flicker to another.
    private void PickBackground()
    {
        if (!BackgroundImage.Exists() || RandomBackgrounds.Count == 0 || Clock.Frame <= mFrameCountWhenClosed + 1)
            return;
        var config = QVUISkin.GetRandomSkinConfig(RandomBackgrounds, true);
        BackgroundImage.Sprite = config?.Sprite;
        BackgroundImage.Enabled = BackgroundImage.Sprite.Exists();
        if (TitleBackgroundImage.Exists())
        {
            TitleBackgroundImage.Sprite = config?.SecondarySprite;
            TitleBackgroundImage.Enabled = TitleBackgroundImage.Sprite.Exists();
        }
    }

    private void SetFullScreenPicture(QVSpriteAssetRef? picture)
    {
        mCustomFullScreenBackgroundSpriteAssetRef?.RemoveAsAssetBundleReferencer(this);
        mCustomFullScreenBackgroundSpriteAssetRef = picture;
        if (!CustomFullScreenBackgroundImage.Exists())
            return;
        var sprite = picture?.LoadAsset();
        picture?.SetAsAssetBundleReferencer(this);
        CustomFullScreenBackgroundImage.Sprite = sprite;
        CustomFullScreenBackgroundImage.Owner.SetActive(sprite.Exists());
    }

    private void ScrollMessageToTop()
    {
        if (MainMessageScrollRect.Exists())
            MainMessageScrollRect.NormalizedPosition = new Vector2(0f, 1f);
    }

    protected override void OnDestroy() => QVTimeManager.UnPause(this);
}
