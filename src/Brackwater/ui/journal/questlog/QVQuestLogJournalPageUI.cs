/*
 * Builds the quest log when the journal page is shown and tears it down when it closes. OnShow
 * creates the two panels, adds a section for each group of quests and picks a button;
 * SetSelectedQuestButton then marks it and rebuilds the details beside the list. Buttons call back
 * into the same method when clicked. The panels and the log reference live only from OnShow to
 * OnClose, and the methods that use them do nothing while they are null. OnClose keeps the
 * selected quest, not its button, since the buttons are destroyed.
 */
namespace Brackwater;

/// <summary>
/// The journal's quest log: the quests in progress, then those completed, and the details of the one selected, with
/// its visible objectives and their ticks. Tapping a quest makes it the one the HUD and the world map follow. The
/// page is built at every opening and remembers only which quest was selected.
/// </summary>
public sealed class QVQuestLogJournalPageUI : QVJournalPageUI
{
    /// <summary>One section of the list: its heading and its quests' buttons.</summary>
    public sealed class QuestListSection
    {
        public QVQuestLogHeadingBoxUIElement? Heading;
        public readonly List<QVQuestLogQuestButtonUIElement> QuestButtons = [];
    }

    /// <summary>The list of quests and the button selected in it.</summary>
    public sealed class QuestListPanel
    {
        public readonly List<QuestListSection> Sections = [];
        public QVQuestLogQuestButtonUIElement? SelectedQuestButton;
    }

    /// <summary>The details shown of the selected quest.</summary>
    public sealed class QuestDetailsPanel
    {
        /// <summary>
        /// The quest the elements below were built from; SetSelectedQuestButton replaces it
        /// together with them.
        /// </summary>
        public QVQuest? Quest;
        public QVQuestLogHeadingBoxUIElement? QuestHeading;
        public QVQuestLogQuestDetailsUIElement? QuestDetails;
        public QVQuestLogHeadingBoxUIElement? ChecklistItemsHeading;
        public readonly List<QVQuestLogQuestChecklistItemDetailsUIElement> ChecklistItemsDetails = [];
    }

    public Transform? QuestListContentTransform;
    public Transform? QuestDetailsContentTransform;
    public QVTooltipHandler? DescriptionTooltip;
    public QVQuestLogHeadingBoxUIElement? HeadingBoxPrefab;
    public QVQuestLogQuestButtonUIElement? QuestButtonPrefab;
    public QVQuestLogQuestDetailsUIElement? QuestDetailsPrefab;
    public QVQuestLogQuestChecklistItemDetailsUIElement? QuestChecklistItemDetailsPrefab;
    public CVLocalizedText InProgressQuestsHeadingText = new();
    public CVLocalizedText CompletedQuestsHeadingText = new();
    public CVLocalizedText ChecklistItemsHeadingText = new();
    public CVLocalizedText JournalDescriptionText = new();

    private QVQuestLogJournalPage? mQuestLogJournalPage;
    private QuestListPanel? mQuestListPanel;
    private QuestDetailsPanel? mQuestDetailsPanel;
    /// <summary>
    /// Written by OnClose and used up by the next OnShow. It is a field of the page because the
    /// list panel does not outlive the closing.
    /// </summary>
    private QVQuest? mSelectedQuestOnClosed;

    // The quest to select again once the page reopens is dropped when a scene is unloaded with it.
    private QVDestroyedPickDrop? mPickDrop;

    protected override void OnCreate() =>
        mPickDrop = new QVDestroyedPickDrop(() =>
        {
            // Exists is false for a destroyed object even though the reference is not null, so the
            // field is set to null to let go of it.
            if (!mSelectedQuestOnClosed.Exists())
                mSelectedQuestOnClosed = null;
        });

    protected override void OnDestroy() => mPickDrop?.Dispose();

    public QVQuestLogJournalPage? QuestLogJournalPage => mQuestLogJournalPage.OrNull();

    public QuestListPanel? ListPanel => mQuestListPanel;

    public QuestDetailsPanel? DetailsPanel => mQuestDetailsPanel;

    public override bool IsForPage(QVJournalPage? journalPage) => journalPage is QVQuestLogJournalPage;

    /// <summary>
    /// Needs the Normal mode and a log with at least one quest. A missing journal or log gives
    /// null, which is not true, so the page then stays shut.
    /// </summary>
    public override bool CanBeOpened(QVJournalUI.eMode journalMode) =>
        journalMode == QVJournalUI.eMode.Normal && Journal.OrNull()?.QuestLogPage.OrNull()?.HasQuests == true;

    /// <summary>
    /// Returns false for instructions meant for another page, and true for its own kind even if the
    /// page did not open or no quest was named.
    /// </summary>
    public override bool ExecuteInstructions(QVJournalUIInstructions? instructions)
    {
        if (instructions is not QVQuestLogJournalUIInstructions questLog)
            return false;
        JournalUI.OrNull()?.OpenPage(this);
        // The page must be opened first, because the buttons to search exist only after OnShow has
        // built them. This replaces the selection OnShow made and leaves the log's active quest
        // alone.
        if (IsOpen && questLog.SelectQuest.Exists())
            SetSelectedQuestButton(FindButton(questLog.SelectQuest));
        return true;
    }

    public override void OnShow()
    {
        // Fresh panels come first: AddSection writes into the list panel, and the selection below
        // fills the details panel.
        mQuestListPanel = new QuestListPanel();
        mQuestDetailsPanel = new QuestDetailsPanel();
        var log = Journal.OrNull()?.QuestLogPage;
        mQuestLogJournalPage = log;
        if (log.Exists())
        {
            // The order of these calls is the order of the list, and FirstButton relies on it to
            // prefer a quest in progress. A quest with any other status gets no button, nor does a
            // finished one that asks to be hidden.
            AddSection(InProgressQuestsHeadingText, log.FindQuests(static q => q.Status == QVQuest.eStatus.InProgress));
            AddSection(
                CompletedQuestsHeadingText,
                log.FindQuests(static q => q.Status == QVQuest.eStatus.Finished && !q.HideInQuestLogWhenCompleted)
            );
        }
        QVQuestLogQuestButtonUIElement? toSelect;
        // The followed quest comes first, then the one selected at the last closing, then the
        // first button of the list.
        var active = log.OrNull()?.ActiveQuest;
        if (active.Exists())
            toSelect = FindButton(active);
        else if (mSelectedQuestOnClosed.Exists())
            toSelect = FindButton(mSelectedQuestOnClosed);
        else
            toSelect = FirstButton();
        SetSelectedQuestButton(toSelect);
        // The remembered quest serves one opening only, and OnClose will record a new one.
        mSelectedQuestOnClosed = null;
        if (DescriptionTooltip.Exists())
            DescriptionTooltip.Text = JournalDescriptionText;
    }

    /// <summary>
    /// The heading is spawned even when the list of quests is empty, and the section is added in
    /// any case.
    /// </summary>
    private void AddSection(CVLocalizedText heading, List<QVQuest> quests)
    {
        var section = new QuestListSection();
        if (HeadingBoxPrefab.Exists() && QuestListContentTransform.Exists())
        {
            section.Heading = Spawn(HeadingBoxPrefab, QuestListContentTransform);
            section.Heading.OrNull()?.Initialize(this, heading.ToString());
        }
        if (QuestButtonPrefab.Exists() && QuestListContentTransform.Exists())
        {
            foreach (var quest in quests)
            {
                if (!quest.Exists())
                    continue;
                var button = Spawn(QuestButtonPrefab, QuestListContentTransform);
                if (!button.Exists())
                    continue;
                button.Initialize(this, quest);
                section.QuestButtons.Add(button);
            }
        }
        mQuestListPanel!.Sections.Add(section);
    }

    /// <summary>
    /// Places the new element under the parent with no offset or rotation of its own, in local
    /// space.
    /// </summary>
    private static T? Spawn<T>(T template, Transform parent)
        where T : Component =>
        QVSpawner.Current.SpawnComponent(template, parent, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);

    /// <summary>
    /// Matches by reference, not by title, and returns null when the quest has no button in the
    /// list.
    /// </summary>
    private QVQuestLogQuestButtonUIElement? FindButton(QVQuest? quest)
    {
        if (mQuestListPanel is null || !quest.Exists())
            return null;
        foreach (var section in mQuestListPanel.Sections)
        {
            foreach (var button in section.QuestButtons)
            {
                if (button.Exists() && ReferenceEquals(button.Quest, quest))
                    return button;
            }
        }
        return null;
    }

    private QVQuestLogQuestButtonUIElement? FirstButton()
    {
        if (mQuestListPanel is null)
            return null;
        // Empty sections are passed over: with nothing in progress, the first completed quest is
        // returned.
        foreach (var section in mQuestListPanel.Sections)
        {
            if (section.QuestButtons.Count > 0)
                return section.QuestButtons[0];
        }
        return null;
    }

    /// <summary>
    /// Only shows the quest's details; unlike the button's own OnClicked, it does not make the
    /// quest the active one.
    /// </summary>
    public void OnPaperButtonClicked(QVQuestLogQuestButtonUIElement? questButton) =>
        SetSelectedQuestButton(questButton);

    /// <summary>
    /// The one place where the selection changes, so that the mark in the list and the details stay
    /// in step. A null button clears the selection and leaves the details empty.
    /// </summary>
    public void SetSelectedQuestButton(QVQuestLogQuestButtonUIElement? questButton)
    {
        var panel = mQuestListPanel;
        // Choosing the selected button again stops here, which saves rebuilding the same details.
        if (panel is null || ReferenceEquals(panel.SelectedQuestButton, questButton))
            return;
        panel.SelectedQuestButton.OrNull()?.OnUnSelected();
        panel.SelectedQuestButton = questButton;
        questButton.OrNull()?.OnSelected();
        var details = mQuestDetailsPanel;
        if (details is null)
            return;
        if (details.Quest.Exists())
            DestroyDetails(details);
        details.Quest = questButton.OrNull()?.Quest;
        var quest = details.Quest.OrNull();
        if (quest.Exists() && QuestDetailsContentTransform.Exists())
            BuildDetails(details, quest, QuestDetailsContentTransform);
        if (QuestDetailsContentTransform.Exists())
        {
            // The layout is rebuilt at once, since elements have just been removed and added under
            // this transform.
            var rect = QuestDetailsContentTransform.Owner.GetComponent<UiRect>();
            if (rect.Exists())
                UiSystem.RebuildLayoutNow(rect);
        }
    }

    /// <summary>
    /// Spawns the elements in reading order under one parent: title, description, objectives
    /// heading, then a row for each visible objective. A missing prefab leaves out just its own
    /// element.
    /// </summary>
    private void BuildDetails(QuestDetailsPanel details, QVQuest quest, Transform parent)
    {
        if (HeadingBoxPrefab.Exists())
        {
            details.QuestHeading = Spawn(HeadingBoxPrefab, parent);
            details.QuestHeading.OrNull()?.Initialize(this, quest.DisplayTitleText.ToString());
        }
        if (QuestDetailsPrefab.Exists())
        {
            details.QuestDetails = Spawn(QuestDetailsPrefab, parent);
            details.QuestDetails.OrNull()?.Initialize(this, quest);
        }
        // Looked up before anything is spawned, so a quest whose objectives are all in the Hidden
        // state gets no heading for them.
        bool anyShown = false;
        foreach (var item in quest.ChecklistItems)
        {
            if (item.Exists() && item.State != QVQuestChecklistItem.eState.Hidden)
                anyShown = true;
        }
        if (!anyShown)
            return;
        if (HeadingBoxPrefab.Exists())
        {
            details.ChecklistItemsHeading = Spawn(HeadingBoxPrefab, parent);
            details.ChecklistItemsHeading.OrNull()?.Initialize(this, ChecklistItemsHeadingText.ToString());
        }
        if (!QuestChecklistItemDetailsPrefab.Exists())
            return;
        foreach (var item in quest.ChecklistItems)
        {
            // An objective can be left out by its state, which changes as the quest goes on, or by
            // its display mode.
            if (
                !item.Exists()
                || item.State == QVQuestChecklistItem.eState.Hidden
                || item.UIDisplayMode == eQVQuestChecklistUIDisplayMode.Hidden
            )
                continue;
            var element = Spawn(QuestChecklistItemDetailsPrefab, parent);
            if (!element.Exists())
                continue;
            element.Initialize(this, item);
            details.ChecklistItemsDetails.Add(element);
        }
    }

    /// <summary>
    /// Also forgets the destroyed elements, so the same panel can be filled again. The panel's
    /// Quest is left for the caller to replace.
    /// </summary>
    private static void DestroyDetails(QuestDetailsPanel details)
    {
        DestroyElement(details.QuestHeading);
        DestroyElement(details.QuestDetails);
        DestroyElement(details.ChecklistItemsHeading);
        foreach (var item in details.ChecklistItemsDetails)
            DestroyElement(item);
        details.QuestHeading = null;
        details.QuestDetails = null;
        details.ChecklistItemsHeading = null;
        details.ChecklistItemsDetails.Clear();
    }

    private static void DestroyElement(Component? element)
    {
        // Destroys the element's whole object, not only the component, and passes over one that is
        // null or already gone.
        if (element.Exists())
            Destroy(element.Owner);
    }

    public override void OnClose()
    {
        // Must be read before the list is cleared below, or the selection would be lost for the
        // next opening.
        mSelectedQuestOnClosed = mQuestListPanel?.SelectedQuestButton.OrNull()?.Quest;
        if (mQuestListPanel is not null)
        {
            foreach (var section in mQuestListPanel.Sections)
            {
                DestroyElement(section.Heading);
                foreach (var button in section.QuestButtons)
                    DestroyElement(button);
            }
            mQuestListPanel.Sections.Clear();
            mQuestListPanel.SelectedQuestButton = null;
        }
        if (mQuestDetailsPanel is not null)
            DestroyDetails(mQuestDetailsPanel);
        // From here until the next OnShow, searches find no button, selecting does nothing, and a
        // button's toggle finds no log to change.
        mQuestListPanel = null;
        mQuestDetailsPanel = null;
        mQuestLogJournalPage = null;
    }
}
