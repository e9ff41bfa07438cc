/*
 * Fills the spawned pieces of the quest log: headings, quest buttons, the quest's description and
 * its objective rows. QVQuestLogJournalPageUI spawns each piece and calls its Initialize once,
 * which copies the texts and states as they are then; later changes show only when the piece is
 * built again. Only the buttons act back on the page: a click selects the button there and sets
 * the log's ActiveQuest.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>A heading of the quest log: a section's name or the selected quest's title.</summary>
public sealed class QVQuestLogHeadingBoxUIElement : QVBehaviour
{
    public Label? Text;

    public void Initialize(QVQuestLogJournalPageUI page, string text)
    {
        if (Text.Exists())
            Text.Text = text ?? "";
    }
}

/// <summary>A quest of the log's list; a tap selects it and makes it the quest the player follows.</summary>
public sealed class QVQuestLogQuestButtonUIElement : QVBehaviour
{
    public Label? Text;
    public Image? SelectedImage;

    private QVQuestLogJournalPageUI? mQuestLogJournalPageUI;
    private QVQuest? mQuest;

    /// <summary>
    /// A quest that has been destroyed reads as null here, so callers need not test for it
    /// separately.
    /// </summary>
    public QVQuest? Quest => mQuest.OrNull();

    public void Initialize(QVQuestLogJournalPageUI questLogJournalPageUI, QVQuest? quest)
    {
        mQuestLogJournalPageUI = questLogJournalPageUI;
        mQuest = quest;
        if (Text.Exists())
            Text.Text = quest.OrNull()?.DisplayTitleText.ToString() ?? "";
        // A button starts unmarked; the page marks the chosen one through OnSelected after the
        // list is built.
        SelectedImage.OrNull()?.Owner.SetActive(false);
    }

    public void OnSelected() => SelectedImage.OrNull()?.Owner.SetActive(true);

    public void OnUnSelected() => SelectedImage.OrNull()?.Owner.SetActive(false);

    public void OnClicked()
    {
        var page = mQuestLogJournalPageUI.OrNull();
        if (!page.Exists())
            return;
        // Selecting and following are separate steps. When the button is already selected the page
        // returns early, yet the quest still becomes the active one.
        page.SetSelectedQuestButton(this);
        OnActiveQuestToggle(true);
    }

    public void OnActiveQuestToggle(bool newValue)
    {
        // The page holds its log only between OnShow and OnClose, so a toggle outside that time
        // changes nothing.
        var log = mQuestLogJournalPageUI.OrNull()?.QuestLogJournalPage;
        if (!log.Exists())
            return;
        if (newValue)
            log.ActiveQuest = Quest;
        else if (ReferenceEquals(log.ActiveQuest, Quest))
            log.ActiveQuest = null;
    }
}

/// <summary>The description of the selected quest, with its parameters filled in, and its tick once done.</summary>
public sealed class QVQuestLogQuestDetailsUIElement : QVBehaviour
{
    public Label? Text;
    public float TextWidthPct = 0.85f;
    public Image? CheckboxImage;
    public Sprite? CompletedCheckboxSprite;

    public void Initialize(QVQuestLogJournalPageUI page, QVQuest? quest)
    {
        if (Text.Exists())
        {
            var parent = Owner.GetComponent<UiRect>().OrNull()?.ParentRect;
            // The text takes a share of the parent's width: with 0.85, a parent 600 wide gives
            // 510. Without a parent rect the size stays as it was.
            if (parent.Exists())
                Text.Rect.SetSize(0, parent.Width * TextWidthPct);
            // The quest's runtime property bag supplies the values for the parameters in the text.
            Text.Text = quest.Exists() ? quest.DisplayMainText.ToString(quest.PropertyBagRuntime) : "";
        }
        if (CheckboxImage.Exists())
            CheckboxImage.OverrideSprite = quest.Exists() && quest.IsQuestFinished ? CompletedCheckboxSprite : null;
    }
}

/// <summary>One objective of the selected quest: its texts, its tick or cross, and a quest set's count.</summary>
public sealed class QVQuestLogQuestChecklistItemDetailsUIElement : QVBehaviour
{
    /// <summary>A rect whose width follows the parent's by a share.</summary>
    [Serializable]
    public sealed class RectWidthScale
    {
        /// <summary>
        /// Entries with no transform are skipped when the widths are applied.
        /// </summary>
        public UiRect? Transform;
        public float WidthPct = 1f;
    }

    public Label? TitleText;
    public Label? MainText;
    public Image? CheckboxImage;
    public Sprite? CompletedCheckboxSprite;
    public Sprite? FailedCheckboxSprite;
    public UiRect? NumberboxRect;
    public Label? NumberboxText;
    public float CompletedAlpha = 0.5f;
    public List<RectWidthScale?> RectWidthScaling = [];

    private QVQuestChecklistItem? mQuestChecklistItem;

    public QVQuestChecklistItem? QuestChecklistItem => mQuestChecklistItem.OrNull();

    public void Initialize(QVQuestLogJournalPageUI page, QVQuestChecklistItem? questChecklistItem)
    {
        mQuestChecklistItem = questChecklistItem;
        // With no objective the method stops here, and the texts and sprites keep what they had.
        if (!questChecklistItem.Exists())
            return;
        if (TitleText.Exists())
            TitleText.Text = questChecklistItem.DisplayTitleText.ToString();
        if (MainText.Exists())
            MainText.Text = questChecklistItem.DisplayMainText.ToString();
        // The number box is shown only if the objective counts a quest set and that set is found
        // by its label, ignoring case. With 2 of 5 quests completed it reads "2/5"; otherwise the
        // text is emptied and the box is switched off.
        bool counted = false;
        string count = "";
        if (questChecklistItem.UIDisplayMode == eQVQuestChecklistUIDisplayMode.QuestSetCount)
        {
            var label = questChecklistItem.QuestSetDisplayModeLabel;
            var set = QVEntity.FindEntity<QVQuestSet>(s =>
                string.Equals(s.Label, label, StringComparison.OrdinalIgnoreCase)
            );
            if (set.Exists())
            {
                counted = true;
                count =
                    set.NumOfCompletedQuests.ToString(CultureInfo.InvariantCulture)
                    + "/"
                    + set.NumOfQuests.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (NumberboxText.Exists())
            NumberboxText.Text = count;
        NumberboxRect.OrNull()?.Owner.SetActive(counted);
        if (CheckboxImage.Exists())
        {
            // Success and failure each have their own sprite; any other state clears the override.
            CheckboxImage.OverrideSprite = questChecklistItem.State switch
            {
                QVQuestChecklistItem.eState.CompletedSuccess => CompletedCheckboxSprite,
                QVQuestChecklistItem.eState.CompletedFailed => FailedCheckboxSprite,
                _ => null,
            };
        }
        var group = Owner.GetComponent<UiGroup>();
        // Completed objectives are dimmed through the group's alpha, which covers the whole row;
        // the others are set back to 1.
        if (group.Exists())
            group.Alpha = questChecklistItem.IsCompleted ? CompletedAlpha : 1f;
        var parent = Owner.GetComponent<UiRect>().OrNull()?.ParentRect;
        if (!parent.Exists())
            return;
        // Each rule takes its own share of the width of this row's parent, not of the rect's own
        // parent: 400 wide with a share of 0.25 gives 100.
        foreach (var rule in RectWidthScaling)
        {
            if (rule?.Transform.Exists() == true)
                rule.Transform.SetSize(0, parent.Width * rule.WidthPct);
        }
    }
}
