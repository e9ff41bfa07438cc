namespace Brackwater;

/// <summary>
/// A storm over the exploration map: rain past the camera, a rain plane over the whole map, and lanes of storm
/// clouds side by side across the wind, each drifting its clouds downwind from one edge of the map to the other;
/// now and then a random cloud flashes with lightning.
/// </summary>
public class QVExplorationStorm : QVExplorationWeather
{
    /// <summary>One lane of clouds downwind across the map, its clouds ordered from the furthest downwind.</summary>
    public sealed class StormCloudLane
    {
        public Vector3 StartPosition;
        public Vector3 EndPosition;
        public Vector3 Direction;
        public float Length;
        public float Width;
        public Vector3 RightEdgeDirection;
        public readonly List<QVExplorationStormCloud> StormClouds = [];
        public float NextSpawnCountdown;

        public Vector3 RightEdgeOffset => RightEdgeDirection * (Width * 0.5f);

        public Vector3 LeftEdgeOffset => RightEdgeDirection * (Width * -0.5f);

        public Vector3 Centre => (StartPosition + EndPosition) * 0.5f;
    }

    public QVExplorationRainOverlay? RainOverlayPrefab;
    public Template? RainPlaneVFXPrefab;
    public List<QVExplorationStormCloud> StormCloudPrefabs = [];
    public bool PlayRainFromClounds = true;
    public bool PlayLightningFromClouds = true;
    public float StormCloudLaneStartOffset;
    public float StormCloudLaneEndOffset;
    public float StormCloudLaneSize = 100f;
    public float StormCloudLaneBuffer = 50f;
    public CVRandomMinMaxFloat StormCloudGapDistance = new(200f, 400f);
    public float StormCloudMoveSpeed = 10f;
    public CVRandomMinMaxFloat StormCloudLightningRate = new(3f, 10f);

    private QVExplorationMap? mExplorationMap;
    private QVExplorationRainOverlay? mRainOverlay;
    private SceneObject? mRainPlaneVFX;
    private readonly List<StormCloudLane> mStormCloudLanes = [];
    private readonly List<QVExplorationStormCloud> mAllStormClouds = [];
    private float mLightningTimer;

    // Clouds that drifted off the far edge, put away out of sight until a lane wants a new cloud of the template each
    // was made from: a storm that goes on builds no new clouds once each template has one waiting.
    private readonly List<QVExplorationStormCloud> mParkedClouds = new(16);

    public IReadOnlyList<StormCloudLane> StormCloudLanes => mStormCloudLanes;

    public IReadOnlyList<QVExplorationStormCloud> AllStormClouds => mAllStormClouds;

    /// <summary>The clouds put away past the far edge, hidden, until a lane takes one up again.</summary>
    public IReadOnlyList<QVExplorationStormCloud> ParkedClouds => mParkedClouds;

    public QVExplorationRainOverlay? RainOverlay => mRainOverlay.OrNull();

    public SceneObject? RainPlaneVFX => mRainPlaneVFX.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        StormCloudPrefabs.RemoveAll(static p => !p.Exists());
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        mExplorationMap = ExplorationWeatherMachine.OrNull()?.ExplorationMap;
        if (!mRainOverlay.Exists() && RainOverlayPrefab.Exists())
            mRainOverlay = CreateSubWeather(RainOverlayPrefab, true);
        if (mRainPlaneVFX.Exists())
            mRainPlaneVFX.SetActive(true);
        else
            mRainPlaneVFX = QVExplorationFogWeather.SpawnMapSheet(this, RainPlaneVFXPrefab);
        SetupStormCloudLanes();
    }

    protected override void OnDeactivated()
    {
        RemoveAllSubWeather(true);
        foreach (var parked in mParkedClouds)
        {
            if (parked.Exists())
                Destroy(parked.Owner);
        }
        mParkedClouds.Clear();
        mRainOverlay = null;
        mStormCloudLanes.Clear();
        mExplorationMap = null;
        if (mRainPlaneVFX.Exists())
            mRainPlaneVFX.SetActive(false);
        base.OnDeactivated();
    }

    /// <summary>A cloud of the template at the position, drifting along the wind; none without a template.</summary>
    public QVExplorationStormCloud? SpawnStormCloud(
        QVExplorationStormCloud? stormCloudPrefab,
        Vector3 position,
        Vector3 windDirection
    )
    {
        if (!stormCloudPrefab.Exists())
            return null;
        var cloud = TakeParkedCloud(stormCloudPrefab);
        bool renewed = cloud.Exists();
        if (!renewed)
            cloud = CreateSubWeather(stormCloudPrefab, false);
        if (!cloud.Exists())
            return null;
        cloud.MadeFrom = stormCloudPrefab;
        cloud.Position = position;
        cloud.MoveSpeed = StormCloudMoveSpeed;
        cloud.SetWindDirection(windDirection);
        cloud.PlayRain = PlayRainFromClounds;
        if (renewed && cloud.IsActive)
            cloud.Renew();
        else if (IsActive)
            cloud.Activate(WeatherMachine);
        return cloud;
    }

    /// <summary>
    /// For a developer looking at a storm: each lane's two edges in blue, its run from start to end in red, and a
    /// line across it through its centre in green. The game never calls it.
    /// </summary>
    public void DrawStormCloudLanes()
    {
        var blue = new Colour(0f, 0f, 1f, 1f);
        var red = new Colour(1f, 0f, 0f, 1f);
        var green = new Colour(0f, 1f, 0f, 1f);
        foreach (var lane in mStormCloudLanes)
        {
            CVDebugDraw.DebugLine(
                lane.StartPosition + lane.RightEdgeOffset,
                lane.EndPosition + lane.RightEdgeOffset,
                blue
            );
            CVDebugDraw.DebugLine(
                lane.StartPosition + lane.LeftEdgeOffset,
                lane.EndPosition + lane.LeftEdgeOffset,
                blue
            );
            CVDebugDraw.DebugLine(lane.StartPosition, lane.EndPosition, red);
            CVDebugDraw.DebugLine(lane.Centre + lane.RightEdgeOffset, lane.Centre - lane.RightEdgeOffset, green);
        }
    }

    /// <summary>
    /// Lays lanes side by side across the wind from one edge of the map to the other, each running downwind from
    /// edge to edge, and strews each with clouds at random gaps.
    /// </summary>
    private void SetupStormCloudLanes()
    {
        var map = mExplorationMap.OrNull();
        float step = StormCloudLaneSize + StormCloudLaneBuffer;
        if (StormCloudPrefabs.Count == 0 || !map.Exists() || step <= 0f)
            return;
        var centre = map.Centre;
        var wind = map.WindDirection;
        var across = Flat(Vector3.Cross(Vector3.UnitY, wind));
        if (
            !map.RaycastAgainstEdges(new Ray(centre, across), out var a)
            || !map.RaycastAgainstEdges(new Ray(centre, -across), out var b)
        )
            return;
        a.Y = 0f;
        b.Y = 0f;
        for (var p = b; Vector3.Dot(-across, p - a) >= 0f; p += across * step)
        {
            var middle = p + across * (StormCloudLaneSize / 2f);
            map.RaycastAgainstEdges(new Ray(middle, -wind), out var start);
            map.RaycastAgainstEdges(new Ray(middle, wind), out var end);
            start -= wind * StormCloudLaneStartOffset;
            end += wind * StormCloudLaneEndOffset;
            mStormCloudLanes.Add(
                new StormCloudLane
                {
                    StartPosition = start,
                    EndPosition = end,
                    Direction = wind,
                    Length = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z)),
                    Width = StormCloudLaneSize,
                    RightEdgeDirection = across,
                }
            );
        }
        // Each lane's list, and the storm's, with room for the most clouds a lane can hold at once, at the smallest gap
        // and one more past its far edge: a lane left empty at first, or one the gaps drawn crowd later, takes its
        // clouds into a list with room for them.
        float smallestGap = MathF.Max(1f, MathF.Min(StormCloudGapDistance.Min, StormCloudGapDistance.Max));
        int all = 0;
        foreach (var lane in mStormCloudLanes)
        {
            int most = (int)MathF.Min(cMostCloudsInALane, lane.Length / smallestGap + 2f);
            lane.StormClouds.EnsureCapacity(most);
            all += most;
        }
        mAllStormClouds.EnsureCapacity(all);
        foreach (var lane in mStormCloudLanes)
            FillLane(lane);
    }

    // A sane limit for lanes the content makes very long against very small gaps.
    private const float cMostCloudsInALane = 64f;

    private void FillLane(StormCloudLane lane)
    {
        var q = lane.StartPosition;
        float firstGap = 0f;
        while (true)
        {
            float gap = StormCloudGapDistance.Range;
            q += lane.Direction * gap;
            if (Vector3.Dot(lane.Direction, q - lane.EndPosition) >= 0f)
                break;
            var cloud = SpawnCloudInLane(lane, q);
            if (cloud.Exists())
            {
                lane.StormClouds.Insert(0, cloud);
                mAllStormClouds.Add(cloud);
            }
            if (firstGap == 0f)
                firstGap = gap;
        }
        lane.NextSpawnCountdown =
            StormCloudMoveSpeed > 0f ? (StormCloudGapDistance.Range - firstGap) / StormCloudMoveSpeed : float.MaxValue;
    }

    /// <summary>A random cloud at the point, pushed to a random side of the lane as far as its width lets it.</summary>
    private QVExplorationStormCloud? SpawnCloudInLane(StormCloudLane lane, Vector3 point)
    {
        var prefab = StormCloudPrefabs.GetRandom();
        float side = MathF.Max(lane.Width * 0.5f - prefab.Width * 0.5f, 0f) * CVMaths.RandomSign();
        return SpawnStormCloud(prefab, point + lane.RightEdgeDirection * side, lane.Direction);
    }

    protected override void OnUpdate()
    {
        float delta = Clock.Delta;
        if (!IsActive || delta <= 0f)
            return;
        foreach (var lane in mStormCloudLanes)
        {
            if (lane.StormClouds.Count == 0)
                continue;
            var first = lane.StormClouds[0];
            if (first.Exists() && Vector3.Dot(lane.Direction, first.Position - lane.EndPosition) < 0f)
                continue;
            lane.StormClouds.RemoveAt(0);
            mAllStormClouds.Remove(first);
            ParkCloud(first);
        }
        foreach (var lane in mStormCloudLanes)
        {
            lane.NextSpawnCountdown -= delta;
            if (lane.NextSpawnCountdown > 0f)
                continue;
            var cloud = SpawnCloudInLane(lane, lane.StartPosition);
            if (cloud.Exists())
            {
                lane.StormClouds.Add(cloud);
                mAllStormClouds.Add(cloud);
            }
            lane.NextSpawnCountdown =
                StormCloudMoveSpeed > 0f ? StormCloudGapDistance.Range / StormCloudMoveSpeed : float.MaxValue;
        }
        if (!PlayLightningFromClouds)
            return;
        mLightningTimer -= delta;
        if (mLightningTimer > 0f)
            return;
        mAllStormClouds.GetRandomSafe().OrNull()?.PlayLightning();
        mLightningTimer = StormCloudLightningRate.Range;
    }

    // A cloud past the far edge is put away whole, hidden, no longer one of the storm's weathers, for a lane to take
    // up again; one made from no known template goes altogether.
    private void ParkCloud(QVExplorationStormCloud? cloud)
    {
        RemoveSubWeather(cloud, false);
        if (!cloud.Exists())
            return;
        if (!cloud.MadeFrom.Exists())
        {
            Destroy(cloud.Owner);
            return;
        }
        cloud.Owner.SetActive(false);
        mParkedClouds.Add(cloud);
    }

    private QVExplorationStormCloud? TakeParkedCloud(QVExplorationStormCloud template)
    {
        for (int i = 0; i < mParkedClouds.Count; i++)
        {
            var parked = mParkedClouds[i];
            if (!parked.Exists() || !ReferenceEquals(parked.MadeFrom, template))
                continue;
            mParkedClouds.RemoveAt(i);
            ReturnSubWeather(parked);
            return parked;
        }
        mParkedClouds.RemoveAll(static c => !c.Exists());
        return null;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length < 0.00001f ? Vector3.Zero : v / length;
    }
}
