/*
 * Builds a floating surface on creation, with a mesh and an optional wake, and then sets its
 * height from the ocean on each late update. The offset read there is the one on the buoyancy
 * component, raised once at creation by an amount from the current water mode. A character placed
 * on it becomes its child and so is carried along by the waves.
 */
namespace Brackwater;

/// <summary>
/// A piece of wreckage a stranded crew member floats on; a surface without a deck. It rides the waves, a little higher
/// by its buoyancy's offset.
/// </summary>
public class QVStrandedFlotsam : QVEntity, IQVSurface
{
    public QVGameObjectAssetRef MeshPrefabAsset = new();

    public ParticleSystem? WakeOverlayPrefab;

    public Transform? WakeOverlayRoot;

    public Transform transform => Transform;

    private QVBuoyancy? mBuoyancy;

    /// <summary>
    /// There is no grid to walk on, so callers must accept null here, and a hit on nodes below is
    /// answered with false without touching the list.
    /// </summary>
    public QVTraversalGrid? TraversalGrid => null;

    public bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager) => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        var mesh = MeshPrefabAsset.LoadAsset();
        if (mesh.Exists())
        {
            var spawned = QVSpawner.Current.SpawnGameObject(
                mesh,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            // The spawned object, not this entity, is registered as the user of the asset bundle.
            if (spawned.Exists())
                MeshPrefabAsset.AddAssetBundleReferencer(spawned);
        }
        if (WakeOverlayPrefab.Exists())
        {
            var root = WakeOverlayRoot.Exists() ? WakeOverlayRoot : Transform;
            var wake = QVSpawner.Current.SpawnComponent(
                WakeOverlayPrefab,
                root,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            wake.OrNull()?.Play();
        }
        var buoyancy = Owner.GetComponent<QVBuoyancy>();
        mBuoyancy = buoyancy;
        var mode = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.WaterProfile.OrNull()?.GetWaterMode();
        // This adds to the offset set on the component, so it must run only once for each piece.
        // Without a water mode the offset stays as it was.
        if (buoyancy.Exists() && mode.Exists())
            buoyancy.SurfaceOffset += mode.CharacterStrandedFlotsamYOffset;
    }

    /// <summary>Sits on the wave under it, paused or not, as the lifeboat does.</summary>
    protected override void OnLateUpdate()
    {
        var ocean = QVOceanInstance.Instance;
        if (!ocean.Exists())
            return;
        var position = Transform.Position;
        float offset = mBuoyancy.Exists() ? mBuoyancy.SurfaceOffset : 0f;
        // Only the height is replaced; X and Z stay with whatever else moves the piece. A sea
        // height of 1.2 and an offset of 0.3 put it at 1.5.
        Transform.Position = position with { Y = ocean.GetOceanHeight(position) + offset };
    }

    public void PlaceCharacterOnFlotsam(QVCharacter? character)
    {
        if (!character.Exists())
            return;
        // The parent comes first, because the local position and rotation set next are relative to
        // it and put the character at the flotsam's origin.
        character.Transform.SetParent(Transform, false);
        character.Transform.LocalPosition = Vector3.Zero;
        character.Transform.LocalRotation = Quaternion.Identity;
    }
}
