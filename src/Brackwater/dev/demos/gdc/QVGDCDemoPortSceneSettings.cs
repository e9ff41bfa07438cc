/*
 * Opens the port, stocks its shop and waits for the player to leave, with two event subscriptions
 * held in turn. LoadScene listens for the end of loading and queues the scene change; the load
 * handler then listens for the shop's closing, gives the port's scene manager a new stock and
 * reports to the controller. The closing handler asks the controller for the next step. In
 * BuildStock the authored wares go in first, because the random additions count what is there and
 * fill only the gap.
 */
namespace Brackwater;

/// <summary>
/// A port step of the show build's run: opens the port scene with a stock of its authored wares, topped up at
/// random to four weapons, four upgrades and four hands; leaving the shop moves the run on.
/// </summary>
public sealed class QVGDCDemoPortSceneSettings : QVGDCDemoSceneSettings
{
    /// <summary>
    /// Applies to weapons, upgrades and crew separately. It is no upper limit: six authored weapons
    /// all stay, and no random ones join them.
    /// </summary>
    private const int cStockTarget = 4;

    public List<QVShipComponentArchetype?> ShipComponentsForSale = [];
    public List<QVShipComponentArchetype?> RandomShipComponentsForSale = [];
    /// <summary>
    /// When true, random picks come from the game's whole component database and
    /// RandomShipComponentsForSale is ignored.
    /// </summary>
    public bool PickFromAllShipComponents = true;
    public List<QVCharacterArchetype?> CrewForSale = [];
    public List<QVCharacterArchetype?> RandomCrewForSale = [];
    /// <summary>
    /// When true, random picks come from the game's whole character database and RandomCrewForSale
    /// is ignored.
    /// </summary>
    public bool PickFromAllCrewArchetypes = true;

    public override void LoadScene()
    {
        // Added before the scene change is queued, so the completion event cannot be missed.
        QVEventsSystem.AddListener<QVSceneOrganiserLoadCompletedEvent>(OnSceneOrganiserLoadCompletedEvent);
        var scene = GDCDemoGameController.OrNull()?.PortSceneName ?? "";
        PerformAtEndOfFrame(() => QVGameView.Instance.OrNull()?.ChangeScene(scene, 0));
    }

    public void OnSceneOrganiserLoadCompletedEvent(QVSceneOrganiserLoadCompletedEvent e)
    {
        // Removed first, so that the loading of a later scene does not build a stock again.
        QVEventsSystem.RemoveListener<QVSceneOrganiserLoadCompletedEvent>(OnSceneOrganiserLoadCompletedEvent);
        QVEventsSystem.AddListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
        var manager = Engine.Current.FindAnywhere<QVPortTestSceneManager>();
        if (manager.Exists())
            manager.ItemsForSale = BuildStock();
        GDCDemoGameController.OrNull()?.OnDemoSceneLoaded(this);
    }

    /// <summary>The authored wares with random additions up to the stock's target.</summary>
    public QVItemsPack BuildStock()
    {
        // A new pack for each call, so random picks from an earlier visit do not carry over.
        var pack = Owner.AddComponent<QVItemsPack>();
        foreach (var component in ShipComponentsForSale)
        {
            if (component.Exists())
                pack.ShipComponentArchetypes.Add(component);
        }
        foreach (var crew in CrewForSale)
        {
            if (crew.Exists())
                pack.CrewArchetypes.Add(crew);
        }
        // Each call counts only its own item type, so the weapons added here do not shrink the
        // room for upgrades.
        AddRandomComponents(pack, eQVItemType.ShipWeaponComponent);
        AddRandomComponents(pack, eQVItemType.ShipUpgradeComponent);
        AddRandomCrew(pack);
        return pack;
    }

    private void AddRandomComponents(QVItemsPack pack, eQVItemType itemType)
    {
        int have = 0;
        foreach (var component in pack.ShipComponentArchetypes)
        {
            if (component.ItemType == itemType)
                have++;
        }
        if (have >= cStockTarget)
            return;
        // Without a game manager or database the source is an empty list, not null.
        IList<QVShipComponentArchetype?> source = PickFromAllShipComponents
            ? [.. QVGameManager.Instance.OrNull()?.ShipComponentsDatabase.OrNull()?.Database ?? []]
            : RandomShipComponentsForSale;
        // One authored weapon leaves three to ask for. Wares already in the pack are ruled out, so
        // a pick does not repeat an authored one.
        var picks = source.GetRandomList(
            cStockTarget - have,
            c => c.Exists() && c.ItemType == itemType && !pack.ShipComponentArchetypes.Contains(c!)
        );
        foreach (var pick in picks)
            pack.ShipComponentArchetypes.Add(pick!);
    }

    private void AddRandomCrew(QVItemsPack pack)
    {
        // Both crew lists count towards the target: one archetype and one specific hand leave two
        // draws.
        int have = pack.CrewArchetypes.Count + pack.SpecificCrewArchetypes.Count;
        if (have >= cStockTarget)
            return;
        var playerType = GDCDemoGameController.OrNull()?.Player.OrNull()?.PlayerType ?? eQVPlayerType.MainPlayer;
        IList<QVCharacterArchetype?> source = PickFromAllCrewArchetypes
            ? [.. QVGameManager.Instance.OrNull()?.CharactersDatabase.OrNull()?.Database ?? []]
            : RandomCrewForSale;
        // Each draw stands alone and does not look at the pack, so the same archetype can come up
        // twice, unlike components. A draw that finds nobody adds nothing and is not repeated,
        // which can leave fewer than four.
        for (int i = have; i < cStockTarget; i++)
        {
            // ForPlayers holds flags, so an archetype fits when it shares at least one bit with
            // the player's type.
            var pick = source.GetRandom(a =>
                a.Exists() && a.CharacterType == eQVCharacterType.Crew && (a.ForPlayers & playerType) != 0
            );
            if (pick.Exists())
                pack.CrewArchetypes.Add(pick);
        }
    }

    public void OnShopManagerInteractionEndedEvent(QVShopManagerInteractionEndedEvent e)
    {
        // Removed before the run moves on, so this step cannot advance it twice.
        QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
        GDCDemoGameController.OrNull()?.LoadNextScene();
    }

    public override void OnUnloadScene()
    {
        QVEventsSystem.RemoveListener<QVSceneOrganiserLoadCompletedEvent>(OnSceneOrganiserLoadCompletedEvent);
        QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
    }

    /// <summary>
    /// Covers a step destroyed while its scene is loading or its shop is open, whose handlers would
    /// otherwise stay registered.
    /// </summary>
    protected override void OnDestroy() => OnUnloadScene();
}
