/*
 * Spawns the ship's model under her own transform when she is initialized, and keeps her ice-sheet
 * collision flag in step with the battle ship attached to her. Attaching a sea vessel stores the
 * ship and starts listening for component changes; detaching or destruction stops it. Each such
 * event runs the flag update again.
 */
namespace Brackwater;

/// <summary>The player's or another captain's ship on the map: a map vessel whose battle vessel is a ship.</summary>
public class QVExplorationShip : QVExplorationSeaVessel, IQVExplorationObjectTooltip
{
    public QVGameObjectAssetRef MeshPrefabAsset = new();

    /// <summary>What she is, said when the player asks what is under the pointer; none when blank.</summary>
    public CVLocalizedText Tooltip = new();

    public string? GetTooltip() => Tooltip.IsBlank ? null : Tooltip.ToString();

    private QVShip? mShip;
    private bool mListeningToComponents;

    public QVShip? Ship => mShip.OrNull();

    public override void Initialize(QVPlayer? playerOwner, QVWorld? world, string? label)
    {
        base.Initialize(playerOwner, world, label);
        if (!MeshPrefabAsset.HasAsset)
            return;
        var template = MeshPrefabAsset.LoadAsset();
        if (!template.Exists())
            return;
        var model = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        MeshPrefabAsset.AddAssetBundleReferencer(model);
    }

    protected override void OnAttachedSeaVessel()
    {
        // A sea vessel that is not a ship leaves this null, and the flag update then treats her as
        // having no ship.
        mShip = SeaVessel as QVShip;
        // Attaching twice without a detach between must not register the handlers twice.
        if (mListeningToComponents)
            return;
        QVEventsSystem.AddListener<QVShipComponentAttachedEvent>(OnShipComponentsChanged);
        QVEventsSystem.AddListener<QVShipComponentDetachedEvent>(OnShipComponentsChanged);
        mListeningToComponents = true;
    }

    protected override void OnDetachedSeaVessel()
    {
        mShip = null;
        StopListening();
    }

    private void StopListening()
    {
        if (!mListeningToComponents)
            return;
        QVEventsSystem.RemoveListener<QVShipComponentAttachedEvent>(OnShipComponentsChanged);
        QVEventsSystem.RemoveListener<QVShipComponentDetachedEvent>(OnShipComponentsChanged);
        mListeningToComponents = false;
    }

    /// <summary>
    /// The event is not examined: a change on any ship leads here, and the flags are worked out
    /// again from her own ship.
    /// </summary>
    private void OnShipComponentsChanged(QVEvent e) => UpdateBlockingCollisionFlags();

    /// <summary>No ship, or one with an icebreaker, sails through ice sheets.</summary>
    public override void UpdateBlockingCollisionFlags()
    {
        // The base goes first, so that nothing it writes to the flags can put back the bit cleared
        // below.
        base.UpdateBlockingCollisionFlags();
        var ship = Ship;
        if (!ship.Exists() || ship.Owner.FindInChildren<QVIcebreakerShipComponent>(true).Exists())
            BlockingCollisionFlags &= ~QVMapGrid.eCollisionFlags.IceSheet;
    }

    protected override void OnDestroyEntity()
    {
        // Does nothing if a detach has already removed the handlers.
        StopListening();
        base.OnDestroyEntity();
    }
}
