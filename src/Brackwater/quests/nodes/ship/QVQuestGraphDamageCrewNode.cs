namespace Brackwater;

/// <summary>Each chosen crew member of the main player loses a share of their health, down to a floor at most.</summary>
public sealed class QVQuestGraphDamageCrewNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The kinds of crew member hurt; all by default.</summary>
    public eQVCharacterTypeFlag CharacterTypes = (eQVCharacterTypeFlag)(-1);

    /// <summary>The share of each one's full health lost, as a fraction (0 to 1) drawn between the two.</summary>
    public CVRandomMinMaxPercentage DamageAmountPct = new(0.5f, 0.5f);

    /// <summary>The health no one is brought below, as a fraction of full health (0 to 1).</summary>
    public float MinHealthPct;

    /// <summary>Whether the damage goes past armour.</summary>
    public bool IgnoreArmour;

    /// <summary>Whether the damage goes past the crew's damage modifiers.</summary>
    public bool IgnoreModifiers;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphDamageCrewNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "DamageCrew";
}

/// <summary>Acts on every entry and completes at once.</summary>
public sealed class QVQuestGraphDamageCrewNodeRuntime(
    QVQuestGraphDamageCrewNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphDamageCrewNode mDamageCrewNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull()?.ForEachCrew(DamageMember);
        Complete();
    }

    private void DamageMember(QVCharacter member)
    {
        var node = mDamageCrewNode;
        if (!member.Exists() || member.IsOutOfAction)
            return;
        if (!QVCharacterEnumExtensions.HasCharacterType(node.CharacterTypes, member.CharacterType))
            return;
        var health = member.Health;
        if (!health.Exists())
            return;
        float max = health.MaximumHealth;
        float fraction = max > 0f ? health.CurrentHealth / max : 0f;
        if (!(fraction > node.MinHealthPct))
            return;
        float amount = max * node.DamageAmountPct.Range;
        if (node.MinHealthPct > 0f)
            amount = MathF.Min(amount, health.CurrentHealth - node.MinHealthPct * max);
        if (amount > 0f)
            health.Damage(
                amount,
                eQVDamageType.Character,
                0,
                member.Position,
                null,
                node.IgnoreArmour,
                node.IgnoreModifiers
            );
    }
}
