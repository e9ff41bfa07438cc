/*
 * Runs one dialogue step of a quest, from rolling the payments to following the link of the picked
 * option. OnEnter fills a list of transactions that runs parallel to the node's options, then
 * TryShowMessageBox builds the box from it; while that fails, Update tries again. The box answers
 * through OnMessageBoxChoice, which applies the rolled list, records it for the next dialogue and
 * completes the node with the option's link. Option index, choice index and list index must stay
 * equal throughout, so empty places are kept as null. The nested save object carries the rolled
 * lists over, and a re-entry after loading uses them as they stand.
 */
namespace Brackwater;

/// <summary>
/// The dialogue's twin: it rolls each choice's gains and costs once at entry (and keeps them through a save),
/// shows the box as soon as it is free, refreshes conditions while it is open, and pays the chosen option once.
/// </summary>
public sealed class QVQuestGraphDialogueNodeRuntime(
    QVQuestGraphDialogueNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    public const string cInvalidOptionText = "INVALID OPTION INDEX";

    private static readonly Colour sGreyHeader = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Colour sRedHeader = new(1f, 0f, 0f, 1f);

    private readonly QVQuestGraphDialogueNode mDialogueNode = node;
    /// <summary>
    /// One entry per option, in option order; null marks an option without gains or costs. Dropping
    /// the nulls would shift later options onto the wrong payments.
    /// </summary>
    private List<List<QVTransaction>?>? mDialogueOptionTransactions;
    /// <summary>
    /// What the last choice here paid. OnExit leaves it alone, because the dialogue entered next
    /// reads it from this runtime.
    /// </summary>
    private List<QVTransaction>? mAppliedTransactions;
    /// <summary>
    /// True once the box has accepted this dialogue. It is not saved, so a re-entry after loading
    /// shows the box anew.
    /// </summary>
    private bool mHasShownMessageBox;
    /// <summary>
    /// A copy of what the dialogue before this one paid, listed in this box and not applied again
    /// by this node.
    /// </summary>
    private List<QVTransaction>? mPreviousDialogueNodeTransactions;
    /// <summary>
    /// Blocks a second choice until the next OnEnter.
    /// </summary>
    private bool mCompleted;

    public List<QVTransaction>? AppliedTransactions => mAppliedTransactions;

    private static QVMessageBoxUI? MessageBox => QVUIManager.Instance.OrNull()?.MessageBox;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        // Yields one entry per option, null for a missing option or link, so callers must accept
        // nulls.
        foreach (var option in mDialogueNode.DialogueOptions)
            yield return option?.NodeLink;
    }

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mCompleted = false;
        // A re-entry after loading must not roll again, or the player could see other amounts than
        // before the save.
        if (!postLoadReEnter)
        {
            var player = Player;
            mDialogueOptionTransactions = [];
            foreach (var option in mDialogueNode.DialogueOptions)
            {
                var rewards = RewardsOf(option);
                // With three options of which the second has no rewards, the result is list, null,
                // list, so index 2 still finds the third option's roll.
                mDialogueOptionTransactions.Add(
                    rewards.Count > 0 ? QVQuestReward.GetTransactionsFromQuestRewards(rewards, player) : null
                );
            }
            mPreviousDialogueNodeTransactions = null;
            if (
                sourceNodeRuntime is QVQuestGraphDialogueNodeRuntime previous
                && previous.mAppliedTransactions is { } applied
            )
                mPreviousDialogueNodeTransactions = [.. applied];
        }
        // Comes after the rolls, since the choices are built from them. A false result leaves the
        // retry to Update.
        mHasShownMessageBox = TryShowMessageBox();
    }

    private static List<QVQuestReward> RewardsOf(QVQuestGraphDialogueNode.QVQuestDialogueOption? option)
    {
        var rewards = new List<QVQuestReward>();
        if (option is null)
            return rewards;
        foreach (var reward in option.RewardsAndCosts)
        {
            if (reward.Exists())
                rewards.Add(reward);
        }
        return rewards;
    }

    /// <summary>
    /// Takes the first that is available: the node's own title, the quest's default title, the UI
    /// manager's event text, and at last an empty string.
    /// </summary>
    public static string GetInGameTitleText(
        QVQuestGraphDialogueNode? dialogueNode,
        QVQuest? quest,
        ICVPropertyBag? propertyBag
    )
    {
        if (!dialogueNode.Exists())
            return "";
        if (!dialogueNode.Title.IsBlank)
            return dialogueNode.Title.ToString(propertyBag);
        if (quest.Exists())
            return quest.GetDefaultMessageBoxTitle(propertyBag);
        return QVUIManager.Instance.OrNull()?.EventText.ToString(propertyBag) ?? "";
    }

    public static string GetInGameDisplayText(QVQuestGraphDialogueNode? dialogueNode, ICVPropertyBag? propertyBag)
    {
        if (!dialogueNode.Exists())
            return "";
        string text = dialogueNode.Dialogue.ToString(propertyBag);
        // Each extra paragraph follows a blank line, and a null one still adds its gap: "A" with
        // extras null and "B" gives "A", four line breaks, then "B".
        foreach (var paragraph in dialogueNode.AdditionalDialogue)
            text += "\n\n" + (paragraph?.ToString(propertyBag) ?? "");
        return text;
    }

    public string GetInGameDialogueOptionText(int index)
    {
        var options = mDialogueNode.DialogueOptions;
        // A null option inside the range gets the same text as an index outside it, so its place
        // in the box stays filled.
        if (index < 0 || index >= options.Count || options[index] is not { } option)
            return cInvalidOptionText;
        return option.LocText.ToString(OwningGraphRuntime.PropertyBagRuntime);
    }

    public List<QVTransaction>? GetDialogueOptionTransactions(QVQuestGraphDialogueNode.QVQuestDialogueOption? option)
    {
        // Looks the option up by equality, so one listed twice gets the roll of its first place.
        // Null, an unknown option or a list not yet filled gives null.
        int index = option is null ? -1 : mDialogueNode.DialogueOptions.IndexOf(option);
        return mDialogueOptionTransactions is { } rolled && index >= 0 && index < rolled.Count ? rolled[index] : null;
    }

    // A monologue just left still fades its picture out through black: a box opened now would stand over it until
    // it has gone, so the dialogue waits for the screen to close as it waits for a busy box.
    private static bool IsMonologueOnScreen =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MonologueScreen.OrNull()?.IsOpen == true;

    /// <summary>
    /// Returns true when the box took the dialogue. It changes no field here, so a failed try can
    /// be repeated; the caller must store the result.
    /// </summary>
    public bool TryShowMessageBox()
    {
        var box = MessageBox;
        if (!box.Exists() || box.IsOpen || IsMonologueOnScreen)
            return false;
        var bag = OwningGraphRuntime.PropertyBagRuntime;
        var quest = Quest;
        string title = GetInGameTitleText(mDialogueNode, quest, bag);
        string text = GetInGameDisplayText(mDialogueNode, bag);
        // Gains listed for the player to read: first those of the entered reward nodes, then those
        // of the previous dialogue. This method applies none of them.
        var shown = new List<QVTransaction>();
        foreach (var data in EnteredDataNodes)
        {
            if (data is QVQuestGraphRewardNodeRuntime reward && reward.GetTransactions() is { } gained)
                shown.AddRange(gained);
        }
        if (mPreviousDialogueNodeTransactions is not null)
            shown.AddRange(mPreviousDialogueNodeTransactions);
        var choices = new List<QVMessageBoxUI.Choice>();
        var options = mDialogueNode.DialogueOptions;
        // Adds a choice even for a null option, so the index the box sends back is also the
        // option's index. Options beyond the cap are not offered.
        for (int i = 0; i < options.Count && i < QVQuestGraphValidator.cMaxDialogueChoices; i++)
        {
            var option = options[i];
            var condition = option?.EnabledCondition;
            // An option without a condition is always allowed.
            bool allowed = !condition.Exists() || condition.Execute(OwningGraphRuntime);
            choices.Add(
                new QVMessageBoxUI.Choice(
                    GetInGameDialogueOptionText(i),
                    GetDialogueOptionTransactions(option),
                    allowed
                )
            );
        }
        bool shownBox = box.Show(
            quest,
            title,
            text,
            shown,
            choices,
            OnMessageBoxChoice,
            null,
            mDialogueNode.PauseGame,
            mDialogueNode.BlackBackground,
            mDialogueNode.FullScreenBackgroundSpriteAsset,
            AcquaintanceCard(quest)
        );
        // Red is also the result when the quest or its graph is missing.
        if (shownBox)
            box.SetHeaderColor(quest.OrNull()?.Graph.OrNull()?.GreyHeaderMessagebox == true ? sGreyHeader : sRedHeader);
        return shownBox;
    }

    private QVMessageBoxUI.AcquaintanceInfo? AcquaintanceCard(QVQuest? quest)
    {
        var info = mDialogueNode.AcquaintanceInfo;
        QVAcquaintance? acquaintance = info.Option switch
        {
            QVQuestGraphDialogueNode.eQVAcquaintanceOptions.LastCreated => NewestAcquaintance(),
            QVQuestGraphDialogueNode.eQVAcquaintanceOptions.PropertyName => quest.Exists()
                ? quest.GetPropertyHandle<QVAcquaintance>(info.PropertyName, false).OrNull()?.GetValue<QVAcquaintance>()
                : null,
            _ => null,
        };
        // Any setting but None yields a card, even if no acquaintance was found; the card then
        // holds null.
        return info.Option == QVQuestGraphDialogueNode.eQVAcquaintanceOptions.None
            ? null
            : new QVMessageBoxUI.AcquaintanceInfo(acquaintance, info.DisplayMode);
    }

    /// <summary>The acquaintance made last: entities are listed in the order the game made them.</summary>
    private static QVAcquaintance? NewestAcquaintance()
    {
        var all = QVEntity.FindEntities<QVAcquaintance>();
        return all.Count == 0 ? null : all[^1];
    }

    public override void Update()
    {
        var box = MessageBox;
        // The owner check keeps this node from altering choices in a box opened for another quest.
        if (mHasShownMessageBox && box.Exists() && box.IsOpenBy(Quest))
        {
            var options = mDialogueNode.DialogueOptions;
            for (int i = 0; i < options.Count && i < QVQuestGraphValidator.cMaxDialogueChoices; i++)
            {
                var condition = options[i]?.EnabledCondition;
                // Options not flagged for updates keep the state worked out when the box was
                // shown.
                if (options[i]?.UpdateEnabledCondition == true && condition.Exists())
                    box.SetChoiceSelectionAllowed(i, condition.Execute(OwningGraphRuntime));
            }
        }
        if (mHasShownMessageBox)
            return;
        mHasShownMessageBox = TryShowMessageBox();
    }

    public void OnMessageBoxChoice(object? userData, int index)
    {
        var options = mDialogueNode.DialogueOptions;
        // The completed check stops a repeated answer from paying twice; the cap matches the one
        // used when the choices were built.
        if (mCompleted || index < 0 || index >= options.Count || index >= QVQuestGraphValidator.cMaxDialogueChoices)
            return;
        var option = options[index];
        var transactions = GetDialogueOptionTransactions(option);
        var player = Player;
        if (transactions is not null)
        {
            foreach (var transaction in transactions)
                transaction.ApplyTransaction(player);
        }
        // Must precede OnCompletion, as the next dialogue copies this list when it is entered.
        SetAppliedTransactions(transactions);
        // Set before OnCompletion, so that an answer arriving during that call is already turned
        // away.
        mCompleted = true;
        OnCompletion(option?.NodeLink);
    }

    /// <summary>
    /// Copies the given list, and null or an empty one wipes the earlier record. Do not pass
    /// AppliedTransactions itself: it is cleared before it is read.
    /// </summary>
    public void SetAppliedTransactions(List<QVTransaction>? transactions)
    {
        if (transactions is { Count: > 0 })
        {
            mAppliedTransactions ??= [];
            mAppliedTransactions.Clear();
            mAppliedTransactions.AddRange(transactions);
        }
        else
            mAppliedTransactions?.Clear();
    }

    public override void OnExit()
    {
        base.OnExit();
        mPreviousDialogueNodeTransactions = null;
        MessageBox.OrNull()?.Close(Quest);
    }

    public override QVSave CreateSaveObject() => new QVDialogueNodeSave();

    /// <summary>The rolled gains and costs of every choice, and what the previous dialogue gave.</summary>
    [Serializable]
    public sealed class QVDialogueNodeSave : QVSave
    {
        public List<QVTransactionSaveList?>? DialogueOptionTransactions;
        public List<QVTransaction.QVSave?>? PreviousDialogueNodeTransactions;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestGraphDialogueNodeRuntime runtime)
                return;
            if (runtime.mDialogueOptionTransactions is { Count: > 0 } rolled)
            {
                DialogueOptionTransactions = [];
                foreach (var list in rolled)
                    DialogueOptionTransactions.Add(
                        list is null ? null : new QVTransactionSaveList([.. list.Select(t => t.CreateSave())])
                    );
            }
            if (runtime.mPreviousDialogueNodeTransactions is { Count: > 0 } previous)
                PreviousDialogueNodeTransactions = [.. previous.Select(t => (QVTransaction.QVSave?)t.CreateSave())];
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            if (runtimeNode is not QVQuestGraphDialogueNodeRuntime runtime)
                return;
            // Without saved lists this stays empty, and the range check in
            // GetDialogueOptionTransactions then gives null for every option.
            runtime.mDialogueOptionTransactions = [];
            foreach (var list in DialogueOptionTransactions ?? [])
                runtime.mDialogueOptionTransactions.Add(list is null ? null : Restore(list.List));
            runtime.mPreviousDialogueNodeTransactions = PreviousDialogueNodeTransactions is null
                ? null
                : Restore(PreviousDialogueNodeTransactions);
        }

        private static List<QVTransaction> Restore(IEnumerable<QVTransaction.QVSave?> records)
        {
            var result = new List<QVTransaction>();
            foreach (var record in records)
            {
                // Records that are null or restore to nothing are dropped. That is harmless to the
                // matching by index, which concerns the outer list and not the transactions within
                // one option.
                if (record?.Load() is { } transaction)
                    result.Add(transaction);
            }
            return result;
        }
    }
}
