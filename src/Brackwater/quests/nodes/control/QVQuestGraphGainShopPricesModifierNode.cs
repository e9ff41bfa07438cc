namespace Brackwater;

/// <summary>Gives the active map a change to its shop prices.</summary>
public sealed class QVQuestGraphGainShopPricesModifierNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The change to the shop prices given.</summary>
    public QVShopPricesModifier? ShopPricesModifier;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphGainShopPricesModifierNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "GainShopPricesModifier";
}

/// <summary>Adds the modifier on every entry; the map keeps it once.</summary>
public sealed class QVQuestGraphGainShopPricesModifierNodeRuntime(
    QVQuestGraphGainShopPricesModifierNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphGainShopPricesModifierNode mGainShopPricesModiferNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        QVQuestMaps.ActiveMap.OrNull()?.AddShopPriceModifier(mGainShopPricesModiferNode.ShopPricesModifier);
        Complete();
    }
}
