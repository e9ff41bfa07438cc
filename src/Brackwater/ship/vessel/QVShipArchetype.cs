/*
 * Describes one kind of ship as authored data and builds live ships from it. SpawnVessel settles
 * the layout, spawns the prefab, strips unwanted objects, finds a name and hands over to
 * QVShip.Initialize, which reads hull, materials, health and storage limit back from this
 * archetype. PreLoadAssets can start loading the same assets beforehand. The shop reads the same
 * fields through the IQVShopItem members.
 */
namespace Brackwater;

/// <summary>
/// The authored description of one kind of ship: its class, the templates it is built from, its layouts, health and
/// limits, and its shop and visual-variant data. Spawning builds a ready ship from it.
/// </summary>
public class QVShipArchetype : QVSeaVesselArchetype, IQVShopItem
{
    public QVShipClass? ShipClass;

    /// <summary>
    /// As a bit mask -1 has all bits set, so by default no player type is left out.
    /// </summary>
    public eQVPlayerType ForPlayers = (eQVPlayerType)(-1);

    public QVShipAssetRef ShipPrefab = new();

    public QVShipHullAssetRef ShipHullPrefab = new();

    public QVShipMaterialSetAssetRef ShipMaterialSet = new();

    public List<QVShipLayout?> Layouts = [];

    public string VisualVariantIdentifier = "";

    public float HullHealth = 5000f;

    public float SectionHealth = 1500f;

    public int MaxNumberOfShipUpgrades = 4;

    public int MaxNumberOfCrew = 6;

    public int MaxStorage = 5;

    /// <summary>
    /// Objects with these names are destroyed in each newly spawned ship, so several archetypes can
    /// share a prefab and still differ in parts.
    /// </summary>
    public List<string> RemoveNamedObjectsFromShip = [];

    public CVLocalizedText DisplayName = new();

    public CVLocalizedText Description = new();

    public Sprite? PictureSprite;

    public Sprite? ShopWidgetIconSprite;

    public Sprite? VisualVariantSprite;

    public CVLocalizedText VisualVariantTooltip = new();

    public int SortOrder;

    public int ClassRank => ShipClass.OrNull()?.Rank ?? 0;

    public int BaseCost => Cost;

    public int TotalCost => Cost;

    /// <summary>
    /// Ships have no extra parts to pay for, which is why TotalCost equals BaseCost.
    /// </summary>
    public int AdditionalPartCost => 0;

    public int NumOfStartingAdditionParts => 0;

    /// <summary>
    /// Without an authored name the asset's name is shown, less a trailing "Ship" in exactly that
    /// case, plus a marker: "CutterShip" gives "Cutter (MISSING NAME)".
    /// </summary>
    public string DisplayNameText
    {
        get
        {
            if (!DisplayName.IsBlank)
                return DisplayName.ToString();
            var name = Name.EndsWith("Ship", StringComparison.Ordinal) ? Name[..^4] : Name;
            return name + " (MISSING NAME)";
        }
    }

    public string DescriptionText => Description.ToString();

    eQVItemType IQVShopItem.ItemType => eQVItemType.Ship;

    int IQVShopItem.CultRankRequired => CultRankRequired;

    string IQVShopItem.DisplayName => DisplayNameText;

    string IQVShopItem.Description => DescriptionText;

    Sprite? IQVShopItem.PictureSprite => PictureSprite;

    Sprite? IQVShopItem.WidgetIconSprite => ShopWidgetIconSprite;

    /// <summary>
    /// Skips empty entries and gives the first real layout. Null means there is none, and
    /// Initialize then keeps all slots.
    /// </summary>
    public QVShipLayout? DefaultLayout
    {
        get
        {
            foreach (var layout in Layouts)
            {
                if (layout.Exists())
                    return layout;
            }
            return null;
        }
    }

    /// <summary>Starts loading the ship, hull and colour set, each reporting to the callback.</summary>
    public void PreLoadAssets(OnAssetLoaded<EngineObject>? onLoadedCallback)
    {
        // References without an asset are skipped, so a caller must not wait for three reports.
        if (ShipPrefab.HasAsset)
            ShipPrefab.LoadAssetAsync(onLoadedCallback);
        if (ShipHullPrefab.HasAsset)
            ShipHullPrefab.LoadAssetAsync(onLoadedCallback);
        if (ShipMaterialSet.HasAsset)
            ShipMaterialSet.LoadAssetAsync(onLoadedCallback);
    }

    /// <summary>
    /// Returns null when the prefab cannot be loaded or spawned, so callers must check.
    /// </summary>
    public override QVSeaVessel? SpawnVessel(
        QVSeaVesselLayout? layout,
        string? vesselName,
        Transform? parentTransform,
        QVPlayer? playerOwner,
        bool startActive,
        bool createNavGraph
    )
    {
        var shipLayout = layout as QVShipLayout;
        // A layout that is missing, of another type or not listed here is replaced by the default,
        // not refused, as can happen when CloneShip passes the old ship's layout to a new
        // archetype.
        if (!shipLayout.Exists() || !Layouts.Contains(shipLayout))
            shipLayout = DefaultLayout;

        var template = ShipPrefab.LoadAsset();
        if (!template.Exists())
            return null;
        var ship = QVSpawner.Current.SpawnComponent(template, parentTransform);
        if (!ship.Exists())
            return null;
        // Waits until the ship exists, because she is the one recorded as using the bundle.
        ShipPrefab.AddAssetBundleReferencer(ship);

        foreach (var name in RemoveNamedObjectsFromShip)
        {
            var found = ship.Transform.FindRecursive(name);
            if (found.Exists())
                Engine.Current.Destroy(found.Owner);
        }

        if (string.IsNullOrEmpty(vesselName))
            vesselName = QVShip.GetRandomName();
        // Done before Initialize gives the same grid its collision data. CloneShip passes false
        // and gets no graph from here.
        if (createNavGraph)
            ship.TraversalGrid.OrNull()?.CreateNavGraph();
        ship.Initialize(this, shipLayout, vesselName, parentTransform, playerOwner, startActive);
        return ship;
    }
}
