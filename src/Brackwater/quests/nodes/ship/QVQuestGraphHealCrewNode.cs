namespace Brackwater;

/// <summary>Each chosen crew member of the main player gains a share of their health.</summary>
public sealed class QVQuestGraphHealCrewNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The kinds of crew member healed; all by default.</summary>
    public eQVCharacterTypeFlag CharacterTypes = (eQVCharacterTypeFlag)(-1);

    /// <summary>The share of each one's full health gained, as a fraction (0 to 1) drawn between the two.</summary>
    public CVRandomMinMaxPercentage HealAmountPct = new(0.5f, 0.5f);

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphHealCrewNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "HealCrew";
}

/// <summary>Acts on every entry and completes at once.</summary>
public sealed class QVQuestGraphHealCrewNodeRuntime(
    QVQuestGraphHealCrewNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphHealCrewNode mHealCrewNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull()?.ForEachCrew(HealMember);
        Complete();
    }

    private void HealMember(QVCharacter member)
    {
        if (!member.Exists() || member.IsOutOfAction)
            return;
        if (!QVCharacterEnumExtensions.HasCharacterType(mHealCrewNode.CharacterTypes, member.CharacterType))
            return;
        member.Health.OrNull()?.HealAPercent(mHealCrewNode.HealAmountPct.Range);
    }
}
