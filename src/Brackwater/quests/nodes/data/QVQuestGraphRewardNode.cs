namespace Brackwater;

/// <summary>Gives its rewards when its action node is entered, once per visit, also across saves.</summary>
public sealed class QVQuestGraphRewardNode : QVQuestGraphDataNode
{
    /// <summary>Whether pickup tooltips show what was given.</summary>
    public bool ShowPickupTooltips;

    /// <summary>The rewards given, in order.</summary>
    public List<QVQuestReward?> Rewards = [];

    public override void Initialize(CVGraph graphParent) => Rewards.Add(null);

    public override QVQuestGraphDataNodeRuntime CreateDataRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRewardNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Reward";
}
