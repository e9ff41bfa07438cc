namespace Brackwater;

/// <summary>
/// Opens the shops for the quest's player, at the harbour box or straight into one shop at a page, served by a
/// keeper the node spawns or borrows from a named port or cult base; completes when the visit ends, or when any one
/// shop is left, optionally after a sub-quest started on entry has finished.
/// </summary>
public sealed class QVQuestGraphPortShopNode : QVQuestGraphSingleOutputActionNode
{
    public enum eShopKeeperMode
    {
        Custom = 0,
        NamedPort = 1,
        NamedCultBase = 2,
    }

    /// <summary>The shop screen that opens first.</summary>
    public QVShopManager.eShopScreen StartingScreen;

    /// <summary>Whether the screen behind the shop is black.</summary>
    public bool BlackBackground;

    /// <summary>The label of the shop page that opens first; empty opens the first page.</summary>
    public string StartingPageLabel = "";

    /// <summary>Whether leaving the shop also ends the node, rather than only closing the shop's screens.</summary>
    public bool ExitPortOnShopExit;

    /// <summary>Whose shop opens: one made from the template below, a named port's or a named cult base's.</summary>
    public eShopKeeperMode ShopKeeperMode;

    /// <summary>The shopkeeper template made for the shop, in the Custom mode.</summary>
    public QVShopKeeper? ShopKeeperPrefab;

    /// <summary>Whether the shopkeeper made for the node is kept after the node is left.</summary>
    public bool MaintainShopKeeper;

    /// <summary>The label of the port whose shop opens, in the NamedPort mode.</summary>
    public string ShopKeeperPortLabel = "";

    /// <summary>The label of the cult base whose shop opens, in the NamedCultBase mode.</summary>
    public string ShopKeeperCultBaseLabel = "";

    /// <summary>A sub-quest started beside the shop.</summary>
    public QVQuest.NewSubQuestConfig SubQuestConfig = new();

    /// <summary>Whether the node waits for its sub-quest to finish before it goes on.</summary>
    public bool WaitForSubQuestBeforeExitingNode = true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphPortShopNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "PortShop";
}
