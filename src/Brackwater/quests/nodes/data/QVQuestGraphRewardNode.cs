namespace Brackwater;

/// <summary>Gives its rewards when its action node is entered, once per visit, also across saves.</summary>
public sealed class QVQuestGraphRewardNode : QVQuestGraphDataNode
{
    public bool ShowPickupTooltips;
    public List<QVQuestReward?> Rewards = [];

    public override void Initialize(CVGraph graphParent) => Rewards.Add(null);

    public override QVQuestGraphDataNodeRuntime CreateDataRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRewardNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Reward";
}
