/*
 * Builds a school of fish each time the shoal is enabled, carries it round the centre every frame
 * and destroys it when disabled. The spawned school mesh is the state that links these steps:
 * while it is missing, the update does nothing. Number, distance, direction and speed are drawn
 * anew on each enabling.
 */
namespace Brackwater;

/// <summary>
/// A shoal of fish under the map's sea: a school mesh off the shoal's centre, thinned to a drawn number of fish,
/// turning round the centre one way or the other.
/// </summary>
public class QVExplorationFishShoal : QVEntity
{
    public QVGameObjectAssetRef? SchoolMeshPrefabAsset;
    public float SchoolHeightOffset;

    /// <summary>How far ahead of the shoal's centre the school swims.</summary>
    public CVRandomMinMaxFloat SchoolOffset = new(10f, 40f);
    public CVRandomMinMaxInt NumInSchool = new(5, 10);

    /// <summary>The start of the names of the school's fish meshes.</summary>
    public string SchoolSubMeshName = "FishMesh";

    /// <summary>Degrees a second.</summary>
    public CVRandomMinMaxFloat SchoolRotateSpeed = new(45f, 45f);
    public QVAssetBundleRef<Material>? SchoolMeshMaterialOverrideAsset;

    private SceneObject? mSchoolMesh;
    private float mSchoolRotateSpeed;
    private float mSchoolSwimDirectionSign = 1f;
    private readonly List<MeshRenderer> mFish = [];

    public SceneObject? SchoolMesh => mSchoolMesh.OrNull();

    public IReadOnlyList<MeshRenderer> Fish => mFish;

    public float SwimDirectionSign => mSchoolSwimDirectionSign;

    protected override void OnEnable()
    {
        int count = NumInSchool.Range;
        // A draw below one leaves the shoal empty until it is next enabled.
        if (count < 1)
            return;
        var template = SchoolMeshPrefabAsset?.LoadAsset();
        if (!template.Exists())
            return;
        // The drawn offset along local z becomes the radius of the circle that OnUpdate keeps.
        mSchoolMesh = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            new Vector3(0f, SchoolHeightOffset, SchoolOffset.Range),
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mSchoolMesh.Exists())
            return;
        SchoolMeshPrefabAsset!.AddAssetBundleReferencer(mSchoolMesh);
        mFish.Clear();
        foreach (var renderer in mSchoolMesh.FindAllInChildren<MeshRenderer>(true))
        {
            if (
                string.IsNullOrEmpty(SchoolSubMeshName)
                || renderer.Owner.Name.StartsWith(SchoolSubMeshName, StringComparison.OrdinalIgnoreCase)
            )
                mFish.Add(renderer);
        }
        // Shuffling first makes the removed fish a random choice. With 12 fish and a count of 7,
        // the index runs from 4 down to 0, removing 5 and leaving 7. A mesh with fewer fish than
        // drawn keeps them all.
        if (mFish.Count > count)
        {
            mFish.Shuffle();
            for (int i = mFish.Count - count - 1; i >= 0; i--)
            {
                Destroy(mFish[i].Owner);
                mFish.RemoveAt(i);
            }
        }
        mSchoolSwimDirectionSign = Rng.Value < 0.5f ? 1f : -1f;
        // A positive sign carries a school lying on +z towards +x, a negative one towards -x. One
        // mesh serves both ways because the fish are turned half round for the positive case.
        if (mSchoolSwimDirectionSign > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            foreach (var fish in mFish)
                fish.Transform.Rotation = QuaternionMaths.Multiply(turn, fish.Transform.Rotation);
        }
        var material = SchoolMeshMaterialOverrideAsset?.LoadAsset();
        // Without an override the fish keep the materials of their mesh.
        if (material.Exists())
        {
            SchoolMeshMaterialOverrideAsset!.AddAssetBundleReferencer(mSchoolMesh);
            foreach (var fish in mFish)
                fish.Material = material;
        }
        foreach (var fish in mFish)
            fish.CastShadows = false;
        mSchoolRotateSpeed = SchoolRotateSpeed.Range;
    }

    protected override void OnUpdate()
    {
        if (!mSchoolMesh.Exists())
            return;
        // Scaling by the frame time makes the speed independent of frame rate: 45 degrees a second
        // over 0.02 seconds is 0.9 degrees, a full circle in 8 seconds.
        float degrees = mSchoolSwimDirectionSign * mSchoolRotateSpeed * Clock.Delta;
        if (degrees == 0f)
            return;
        // Round the shoal's centre about the world's up axis: the school's place and its facing turn alike.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathx.Deg2Rad);
        var school = mSchoolMesh.Transform;
        var centre = Transform.Position;
        // Only the offset from the centre is turned, which keeps the school's distance and height.
        school.Position = centre + QuaternionMaths.Transform(school.Position - centre, turn);
        school.Rotation = QuaternionMaths.Multiply(turn, school.Rotation);
    }

    protected override void OnDisable()
    {
        if (mSchoolMesh.Exists())
            Destroy(mSchoolMesh);
        // Clearing the field and the list lets go of destroyed objects, and the next enabling
        // starts from nothing.
        mSchoolMesh = null;
        mFish.Clear();
    }
}
