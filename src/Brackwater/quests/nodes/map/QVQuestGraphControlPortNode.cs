namespace Brackwater;

/// <summary>
/// Hands ports chosen by label to a new shop keeper, keeping or redrawing the stock, or opens and closes shop pages
/// on their keepers.
/// </summary>
public sealed class QVQuestGraphControlPortNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        ChangeShopKeeper = 0,
        ChangeDisabledPagesOnShopKeeper = 1,
    }

    /// <summary>Labels of shop pages.</summary>
    [Serializable]
    public sealed class ShopPageLabels
    {
        public List<string> PageLabels = [];
    }

    /// <summary>Whether only the active map's ports change, or those of every map.</summary>
    public bool CurrentMapOnly = true;

    /// <summary>The label of the ports changed.</summary>
    public string PortLabel = "";

    /// <summary>Whether the port gets a new shopkeeper, or its shopkeeper's pages are switched on and off.</summary>
    public eAction Action;

    /// <summary>The shopkeeper template that takes over the port's shop.</summary>
    public QVPortShopKeeper? NewShopKeeperPrefab;

    /// <summary>Whether the new shopkeeper keeps the old one's stock.</summary>
    public bool MaintainStock = true;

    /// <summary>The labels of the shop pages switched on.</summary>
    public ShopPageLabels PagesToEnable = new();

    /// <summary>The labels of the shop pages switched off.</summary>
    public ShopPageLabels PagesToDisable = new();

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlPortNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlPort";
}

public sealed class QVQuestGraphControlPortNodeRuntime(
    QVQuestGraphControlPortNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlPortNode mControlPortNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlPortNode;
        var ports = QVQuestMapNodes.Select<QVPortMapFeature>(
            QVQuestMapNodes.WorldMap,
            node.PortLabel,
            node.CurrentMapOnly
        );
        foreach (var port in ports)
        {
            if (node.Action == QVQuestGraphControlPortNode.eAction.ChangeShopKeeper)
                ChangeShopKeeper(port, node);
            else if (node.Action == QVQuestGraphControlPortNode.eAction.ChangeDisabledPagesOnShopKeeper)
                ChangeDisabledPages(port, node);
        }
        Complete();
    }

    private static void ChangeShopKeeper(QVPortMapFeature port, QVQuestGraphControlPortNode node)
    {
        if (!node.NewShopKeeperPrefab.Exists())
            return;
        List<IQVShopItem>? stock = null;
        var old = port.ShopKeeper;
        if (old.Exists())
        {
            if (node.MaintainStock)
                stock = old.GetAllItemsForSale();
            QVEntity.DestroyEntity(old);
        }
        var keeper = QVSpawner.Current.SpawnComponent(
            node.NewShopKeeperPrefab,
            port.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        keeper.OrNull()?.Initialize(port, stock);
    }

    private static void ChangeDisabledPages(QVPortMapFeature port, QVQuestGraphControlPortNode node)
    {
        var keeper = port.ShopKeeper;
        if (!keeper.Exists())
            return;
        foreach (var label in node.PagesToEnable.PageLabels)
            keeper.RemovePageToBeDisabled(label);
        foreach (var label in node.PagesToDisable.PageLabels)
            keeper.AddPageToBeDisabled(label);
    }
}
