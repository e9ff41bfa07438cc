namespace Brackwater;

public partial class QVTradeRoutePath
{
    private List<QVTradeRouteShip>? mTradeShips;
    private List<SceneObject>? mTradeShipDetatchedWakes;

    // The models of ships whose trip has ended, put away under the path for the next ships that set out.
    private readonly List<SceneObject> mSpareTradeShipModels = [];

    // Ships whose trip has ended, put away to set out again, and the parts of wakes being searched.
    private readonly List<QVTradeRouteShip> mSpareTradeShips = [];
    private readonly List<ParticleSystem> mWakeParts = [];
    private float mOutgoingTradeShipSpawnTimer = -1f;
    private float mIncomingTradeShipSpawnTimer = -1f;

    public IReadOnlyList<QVTradeRouteShip>? TradeShips => mTradeShips;

    /// <summary>How many ships whose trip has ended are put away, waiting to set out again.</summary>
    public int SpareTradeShipCount => mSpareTradeShips.Count;

    public void SetupTradeShips()
    {
        int most = TradeShipsUnderWayAtMost();
        mTradeShips = new(most);
        mTradeShipDetatchedWakes = new(most + cWakesDyingAway);
        mOutgoingTradeShipSpawnTimer = TradeShipSpawnRate.Range;
        mIncomingTradeShipSpawnTimer = TradeShipSpawnRate.Range;
        if (!TradeShipPrefab.Exists() || IsRouteDisabled)
            return;
        FillPathWithTradeShips(QVTradeRouteShip.eDirection.Outgoing);
        FillPathWithTradeShips(QVTradeRouteShip.eDirection.Incoming);
        PrepareSpares(Math.Max(most, mTradeShips.Count));
    }

    // The most ships of a line each way: the line sends one out at least every so many seconds each way, and each
    // sails the whole line before she is put away, so no more than a trip's worth of them are out at once, and one
    // more for the frame between one setting out and another being put away. A sane limit stands for lines the
    // content makes very long or very busy.
    private const int cMostTradeShipsEachWay = 12;

    // Wakes left on the water by ended ships still dying away while the next ships set out.
    private const int cWakesDyingAway = 2;

    /// <summary>How many ships the line may have under way at once, both ways together.</summary>
    public int TradeShipsUnderWayAtMost()
    {
        var ship = TradeShipPrefab;
        if (!ship.Exists() || ship.Speed <= 0f || TradeShipSpawnRate.Max <= 0f)
            return 0;
        float trip = GetPathLength() / ship.Speed + ship.FadeOutDuration;
        float gap = MathF.Max(0.5f, MathF.Min(TradeShipSpawnRate.Min, TradeShipSpawnRate.Max));
        return 2 * Math.Min(cMostTradeShipsEachWay, (int)(trip / gap) + 2);
    }

    // Every ship the line may have under way at once is made now, while the map is being entered, not in its frames:
    // those just spread along the line, which take their models and wakes as they start, and the rest put away to
    // set out, with a model each, their materials ready for the fade that ends each trip, and a wake each waiting.
    private void PrepareSpares(int ships)
    {
        var ship = TradeShipPrefab;
        var template = ship.Exists() ? ship.MeshPrefabAsset.LoadAsset() : null;
        if (!ship.Exists() || mTradeShips is null)
            return;
        mSpareTradeShips.EnsureCapacity(ships);
        for (int i = mTradeShips.Count + mSpareTradeShips.Count; i < ships; i++)
        {
            var spare = QVSpawner.Current.SpawnComponent(ship, Transform, null, null, eQVTransformSpace.World);
            if (!spare.Exists())
                break;
            spare.Owner.SetActive(false);
            mSpareTradeShips.Add(spare);
        }
        if (template.Exists())
        {
            mSpareTradeShipModels.EnsureCapacity(ships);
            for (int i = mSpareTradeShipModels.Count; i < ships; i++)
            {
                var model = QVSpawner.Current.SpawnGameObject(
                    template,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (!model.Exists())
                    break;
                ship.MeshPrefabAsset.AddAssetBundleReferencer(model);
                QVTradeRouteShip.MakeFadeMaterials(model, mModelRenderers);
                KeepSpareModel(model);
            }
        }
        PrepareSpareWakes(ship, ships + cWakesDyingAway);
        FitSparesAhead();
    }

    // Each ship put away sails out once, in the map's first frame, with a model and a wake, and is put away again
    // as soon as the frame's updates reach her, before anything is drawn: her first time under way builds what the
    // engine keeps for a ship in its update lists, and room under her for her model and wake, and builds it here,
    // where a ship at anchor would otherwise see it built in the frame each one first set out.
    private void FitSparesAhead()
    {
        mShipsFittingOut.Clear();
        mShipsFittingOut.AddRange(mSpareTradeShips);
        mSpareTradeShips.Clear();
        foreach (var spare in mShipsFittingOut)
        {
            if (!spare.Exists())
                continue;
            spare.Owner.SetActive(true);
            spare.Initialize(this, QVTradeRouteShip.eDirection.Outgoing);
            spare.FitOutAhead();
        }
        mShipsFittingOut.Clear();
    }

    private readonly List<QVTradeRouteShip> mShipsFittingOut = [];

    /// <summary>
    /// A ship made ahead that has sailed her first frame: her model and wake are put away for the ships to come,
    /// the wake stopped and cleared, and she with them, to set out later.
    /// </summary>
    internal void PutAwayFittedShip(QVTradeRouteShip ship)
    {
        if (!ship.Exists())
            return;
        var wake = ship.WakeVFX;
        if (wake.Exists() && mTradeShipDetatchedWakes is not null)
        {
            wake.Transform.SetParent(Transform, keepWorldPose: false);
            wake.SetActive(false);
            mWakeParts.Clear();
            wake.FindAllInChildren(mWakeParts, includeInactive: true);
            foreach (var system in mWakeParts)
                system.Stop(clear: true);
            mWakeParts.Clear();
            mTradeShipDetatchedWakes.Add(wake);
            mDetachedWakeSources[wake] = ship.WakeMadeFrom;
        }
        else if (wake.Exists())
            Destroy(wake);
        KeepSpareModel(ship.GiveUpModel());
        ship.Owner.SetActive(false);
        if (mTradeShips is null)
        {
            Destroy(ship.Owner);
            return;
        }
        mSpareTradeShips.Add(ship);
    }

    private readonly List<Renderer> mModelRenderers = [];

    // Wakes made for the ships to come, stopped and put away with the path as an ended ship's wake is once it has
    // died away.
    private void PrepareSpareWakes(QVTradeRouteShip ship, int wakes)
    {
        var water = ExplorationMap.OrNull()?.WaterMode;
        if (!water.Exists() || mTradeShipDetatchedWakes is null)
            return;
        var wake = water.WaterType == eQVExplorationWaterMode.Calm ? ship.CalmWakeVFXPrefab : ship.RoughWakeVFXPrefab;
        if (!wake.Exists())
            return;
        mDetachedWakeSources.EnsureCapacity(wakes);
        for (int i = mTradeShipDetatchedWakes.Count; i < wakes; i++)
        {
            var system = QVSpawner.Current.SpawnParticleSystem(
                wake,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: false,
                destroyOnCompletion: false
            );
            if (!system.Exists())
                break;
            var made = system.Owner;
            // Put away unstarted, so that it waits stopped until a ship takes it up and it plays on her.
            made.SetActive(false);
            mWakeParts.Clear();
            made.FindAllInChildren(mWakeParts, includeInactive: true);
            foreach (var part in mWakeParts)
                part.Stop(clear: true);
            mWakeParts.Clear();
            mTradeShipDetatchedWakes.Add(made);
            mDetachedWakeSources[made] = wake;
        }
    }

    public void RemoveTradeShips()
    {
        if (mTradeShips is not null)
        {
            foreach (var ship in mTradeShips)
            {
                if (ship.Exists())
                    Destroy(ship.Owner);
            }
        }
        if (mTradeShipDetatchedWakes is not null)
        {
            foreach (var wake in mTradeShipDetatchedWakes)
            {
                if (wake.Exists())
                    Destroy(wake);
            }
        }
        mDetachedWakeSources.Clear();
        foreach (var model in mSpareTradeShipModels)
        {
            if (model.Exists())
                Destroy(model);
        }
        mSpareTradeShipModels.Clear();
        foreach (var spare in mSpareTradeShips)
        {
            if (spare.Exists())
                Destroy(spare.Owner);
        }
        mSpareTradeShips.Clear();
        mTradeShips = null;
        mTradeShipDetatchedWakes = null;
        mOutgoingTradeShipSpawnTimer = -1f;
        mIncomingTradeShipSpawnTimer = -1f;
    }

    /// <summary>Spreads ships along the line as though they had been sailing it for a while.</summary>
    public void FillPathWithTradeShips(QVTradeRouteShip.eDirection direction)
    {
        var template = TradeShipPrefab;
        if (!template.Exists() || mTradeShips is null || template.Speed <= 0f || TradeShipSpawnRate.Max <= 0f)
            return;
        float length = GetPathLength();
        float offset = Rng.Range(0f, TradeShipSpawnRate.Max * 0.5f);
        float distance = 0f;
        while (distance < length)
        {
            distance += (offset + TradeShipSpawnRate.Range) * template.Speed;
            if (distance >= length)
                return;
            var ship = SpawnNewTradeShip(direction);
            if (!ship.Exists())
                return;
            ship.MoveShip(distance);
            if (!mTradeShips.Contains(ship))
                return;
        }
    }

    public QVTradeRouteShip? SpawnNewTradeShip(QVTradeRouteShip.eDirection direction)
    {
        if (!TradeShipPrefab.Exists() || mTradeShips is null)
            return null;
        // A ship of the line whose trip has ended sets out again, as a new one would, where one is put away.
        for (int i = mSpareTradeShips.Count - 1; i >= 0; i--)
        {
            var spare = mSpareTradeShips[i];
            mSpareTradeShips.RemoveAt(i);
            if (!spare.Exists())
                continue;
            spare.Owner.SetActive(true);
            spare.Initialize(this, direction);
            spare.SetOut();
            mTradeShips.Add(spare);
            return spare;
        }
        var ship = QVSpawner.Current.SpawnComponent(TradeShipPrefab, Transform, null, null, eQVTransformSpace.World);
        if (!ship.Exists())
            return null;
        ship.Initialize(this, direction);
        mTradeShips.Add(ship);
        return ship;
    }

    public void UpdateTradeShips()
    {
        if (mTradeShips is null || IsRouteDisabled)
            return;
        float delta = Clock.Delta;
        mOutgoingTradeShipSpawnTimer -= delta;
        if (mOutgoingTradeShipSpawnTimer <= 0f)
        {
            SpawnNewTradeShip(QVTradeRouteShip.eDirection.Outgoing);
            mOutgoingTradeShipSpawnTimer = TradeShipSpawnRate.Range;
        }
        mIncomingTradeShipSpawnTimer -= delta;
        if (mIncomingTradeShipSpawnTimer <= 0f)
        {
            SpawnNewTradeShip(QVTradeRouteShip.eDirection.Incoming);
            mIncomingTradeShipSpawnTimer = TradeShipSpawnRate.Range;
        }
    }

    /// <summary>
    /// A ship at its trip's end goes from the line, put away with the path to set out again; its wake is left on the
    /// water to die away, and once it has, the next ship to set out takes it up.
    /// </summary>
    public void OnTradeShipReachedEnd(QVTradeRouteShip? tradeShip)
    {
        if (mTradeShips is null || !tradeShip.Exists())
            return;
        mTradeShipDetatchedWakes?.RemoveAll(static w => !w.Exists());
        var wake = tradeShip.WakeVFX;
        if (wake.Exists())
        {
            wake.Transform.SetParent(Transform, keepWorldPose: true);
            mWakeParts.Clear();
            wake.FindAllInChildren(mWakeParts);
            foreach (var system in mWakeParts)
                system.Stop(clear: false);
            mWakeParts.Clear();
            mTradeShipDetatchedWakes?.Add(wake);
            mDetachedWakeSources[wake] = tradeShip.WakeMadeFrom;
        }
        KeepSpareModel(tradeShip.GiveUpModel());
        mTradeShips.Remove(tradeShip);
        tradeShip.Owner.SetActive(false);
        mSpareTradeShips.Add(tradeShip);
    }

    // What each wake left on the water was made from, so that only a ship wanting that wake takes it up.
    private readonly Dictionary<SceneObject, ParticleSystem?> mDetachedWakeSources = [];

    /// <summary>A wake left by an ended ship, made from this template and died away, or none.</summary>
    public SceneObject? TakeSpareWake(ParticleSystem template)
    {
        if (mTradeShipDetatchedWakes is null)
            return null;
        for (int i = 0; i < mTradeShipDetatchedWakes.Count; i++)
        {
            var wake = mTradeShipDetatchedWakes[i];
            if (
                !wake.Exists()
                || !mDetachedWakeSources.TryGetValue(wake, out var source)
                || !ReferenceEquals(source, template)
                || StillShows(wake)
            )
                continue;
            mTradeShipDetatchedWakes.RemoveAt(i);
            mDetachedWakeSources.Remove(wake);
            return wake;
        }
        return null;
    }

    private bool StillShows(SceneObject wake)
    {
        mWakeParts.Clear();
        wake.FindAllInChildren(mWakeParts, includeInactive: true);
        bool alive = false;
        foreach (var system in mWakeParts)
            alive |= system.Exists() && system.IsAlive;
        mWakeParts.Clear();
        return alive;
    }

    private void KeepSpareModel(SceneObject? model)
    {
        if (!model.Exists())
            return;
        model.SetActive(false);
        model.Transform.SetParent(Transform, keepWorldPose: false);
        mSpareTradeShipModels.Add(model);
    }

    /// <summary>A model put away by an ended ship that was made from this template, or none.</summary>
    public SceneObject? TakeSpareModel(Template template)
    {
        for (int i = mSpareTradeShipModels.Count - 1; i >= 0; i--)
        {
            var model = mSpareTradeShipModels[i];
            if (!model.Exists())
            {
                mSpareTradeShipModels.RemoveAt(i);
                continue;
            }
            if (!ReferenceEquals(model.Source, template))
                continue;
            mSpareTradeShipModels.RemoveAt(i);
            return model;
        }
        return null;
    }
}
