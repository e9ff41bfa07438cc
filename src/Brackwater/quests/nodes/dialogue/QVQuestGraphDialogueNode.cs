namespace Brackwater;

/// <summary>
/// Talks to the player through the message box: a title, paragraphs, what was just gained or paid, and up to four
/// choices that may cost or pay and may be closed off by a condition. The chosen option's output follows.
/// </summary>
public sealed class QVQuestGraphDialogueNode : QVQuestGraphActionNode, IQVQuestGraphNodeRules
{
    public enum eQVAcquaintanceOptions
    {
        None = 0,
        LastCreated = 1,
        PropertyName = 2,
    }

    /// <summary>One choice of the box: its text, its rolled gains and costs, its condition and where it leads.</summary>
    [Serializable]
    public sealed class QVQuestDialogueOption
    {
        public CVLocalizedText LocText = new();
        public List<QVQuestReward?> RewardsAndCosts = [];
        public CVLogicObject? EnabledCondition;
        public bool UpdateEnabledCondition;

        [Authored]
        private QVQuestGraphFlowNode? mNodeLink;

        public QVQuestGraphFlowNode? NodeLink
        {
            get => mNodeLink.OrNull();
            set => mNodeLink = value;
        }
    }

    /// <summary>Which acquaintance card the box shows.</summary>
    [Serializable]
    public sealed class QVAcquaintanceInfo
    {
        public eQVAcquaintanceOptions Option;
        public string PropertyName = "";
        public QVMessageBoxAcquaintanceInfoUI.eQVDisplayMode DisplayMode;
    }

    /// <summary>The title of the dialogue box.</summary>
    public CVLocalizedText Title = new();

    /// <summary>The main text, with the quest's properties filled in.</summary>
    public CVLocalizedText Dialogue = new();

    /// <summary>Further paragraphs shown after the main text.</summary>
    public List<CVLocalizedText> AdditionalDialogue = [];

    /// <summary>The choices offered, each leading on to its own node.</summary>
    public List<QVQuestDialogueOption?> DialogueOptions = [];

    /// <summary>Whether the game pauses while the dialogue is open.</summary>
    public bool PauseGame;

    /// <summary>Whether the screen behind the dialogue is black.</summary>
    public bool BlackBackground;

    /// <summary>A picture filling the screen behind the dialogue.</summary>
    public QVSpriteAssetRef? FullScreenBackgroundSpriteAsset;

    /// <summary>
    /// Which acquaintance's card is shown beside the text: none, the last made, or one a property holds.
    /// </summary>
    public QVAcquaintanceInfo AcquaintanceInfo = new();

    public int NumDialogueOptions => DialogueOptions.Count;

    public override void Initialize(CVGraph graphParent) => DialogueOptions.Add(new QVQuestDialogueOption());

    public bool RemoveDialogueLink(QVQuestGraphFlowNode node)
    {
        bool removed = false;
        foreach (var option in DialogueOptions)
        {
            if (option is not null && ReferenceEquals(option.NodeLink, node))
            {
                option.NodeLink = null;
                removed = true;
            }
        }
        return removed;
    }

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        if (node is QVQuestGraphFlowNode flow)
            RemoveDialogueLink(flow);
    }

    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        if (DialogueOptions.Count > QVQuestGraphValidator.cMaxDialogueChoices)
            report(
                $"a dialogue offers {DialogueOptions.Count} choices; the box holds {QVQuestGraphValidator.cMaxDialogueChoices}"
            );
    }

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphDialogueNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Dialogue";
}
