namespace Brackwater;

/// <summary>
/// Lays foam on the map's sea behind a map vessel as she sails: a patch each time she has made a stretch of way,
/// none while she lies still.
/// </summary>
public class QVExplorationWakeFoamEmitter : Component
{
    /// <summary>World units sailed between two patches.</summary>
    public float Spacing = 30f;

    private QVExplorationSeaVessel? mVessel;
    private Vector3 mLastPatch;
    private bool mHasLastPatch;

    protected override void OnCreate() => mVessel = FindInParents<QVExplorationSeaVessel>();

    protected override void OnEnable() => mHasLastPatch = false;

    protected override void OnUpdate()
    {
        var point = Transform.Position;
        if (!mHasLastPatch)
        {
            mLastPatch = point;
            mHasLastPatch = true;
            return;
        }
        var way = point - mLastPatch;
        way.Y = 0f;
        float spacing = Spacing > 1f ? Spacing : 1f;
        if (way.LengthSquared() < spacing * spacing)
            return;
        mLastPatch = point;
        // A jump far beyond a frame's sailing is a teleport: no foam is strung across it.
        if (way.LengthSquared() > 16f * spacing * spacing)
            return;
        Foam().OrNull()?.AddPatch(point);
    }

    private QVExplorationSeaFoam? Foam() =>
        mVessel.OrNull()?.ExplorationMap.OrNull()?.Sea.OrNull()?.Owner.GetComponent<QVExplorationSeaFoam>();
}
