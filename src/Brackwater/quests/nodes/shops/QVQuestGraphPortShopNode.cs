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

    public QVShopManager.eShopScreen StartingScreen;
    public bool BlackBackground;
    public string StartingPageLabel = "";
    public bool ExitPortOnShopExit;
    public eShopKeeperMode ShopKeeperMode;
    public QVShopKeeper? ShopKeeperPrefab;
    public bool MaintainShopKeeper;
    public string ShopKeeperPortLabel = "";
    public string ShopKeeperCultBaseLabel = "";
    public QVQuest.NewSubQuestConfig SubQuestConfig = new();
    public bool WaitForSubQuestBeforeExitingNode = true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphPortShopNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "PortShop";
}
