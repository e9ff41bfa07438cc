namespace Brackwater;

/// <summary>The modes in which the journal and the reminder show an objective.</summary>
public enum eQVQuestChecklistUIDisplayMode
{
    Tickbox = 0,
    QuestSetCount = 1,
    Hidden = 2,
}

/// <summary>One objective of a quest, placed below the quest template's object; nodes change its state.</summary>
public sealed class QVQuestChecklistItem : QVBehaviour, IQVLabeled, IQVAssetReferenceID
{
    public enum eState
    {
        Hidden = 0,
        Active = 1,
        CompletedSuccess = 2,
        CompletedFailed = 3,
    }

    [Authored]
    private string mLabel = "";

    public eState StartingState = eState.Hidden;
    public bool DisplayNotifications = true;
    public CVLocalizedText DisplayTitleText = new();
    public CVLocalizedText DisplayMainText = new();
    public CVLocalizedText QuestReminderText = new();
    public eQVQuestChecklistUIDisplayMode UIDisplayMode = eQVQuestChecklistUIDisplayMode.Tickbox;
    public string QuestSetDisplayModeLabel = "";

    private QVQuest? mParentQuest;
    private eState mState;
    private CVLocalizedTextCache? mTitleMade;
    private CVLocalizedTextCache? mMainMade;

    /// <summary>The objective's title as shown, made once while its text and the language stay.</summary>
    public string DisplayTitle => (mTitleMade ??= new()).Get(DisplayTitleText);

    /// <summary>The objective's text as shown, made once while its text and the language stay.</summary>
    public string DisplayMain => (mMainMade ??= new()).Get(DisplayMainText);

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(Owner.AssetId, GetType());

    public QVQuest? ParentQuest => mParentQuest.OrNull();
    public eState State => mState;
    public bool IsCompletedSuccessfully => mState == eState.CompletedSuccess;
    public bool IsCompleted => mState is eState.CompletedSuccess or eState.CompletedFailed;

    protected override void OnCreate() => mState = StartingState;

    public void Initialize(QVQuest? parentQuest) => mParentQuest = parentQuest;

    public void Reset() { }

    public void SetState(eState state, bool silent)
    {
        if (state == mState)
            return;
        mState = state;
        QVEventsSystem.Trigger(new QVQuestChecklistStateChangedEvent(this, silent));
    }

    public void SetStateFromLoad(eState state) => mState = state;
}

/// <summary>An objective changed its state; a silent change is not announced to the player.</summary>
public sealed class QVQuestChecklistStateChangedEvent(QVQuestChecklistItem? checklistItem, bool silent) : QVEvent
{
    public QVQuestChecklistItem? ChecklistItem { get; } = checklistItem;
    public bool Silent { get; } = silent;

    public override eQVEventSender GetSender() => GetSender(ChecklistItem.OrNull()?.ParentQuest.OrNull()?.Player);
}
