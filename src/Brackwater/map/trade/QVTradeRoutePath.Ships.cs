namespace Brackwater;

public partial class QVTradeRoutePath
{
    private List<QVTradeRouteShip>? mTradeShips;
    private List<SceneObject>? mTradeShipDetatchedWakes;

    // The models of ships whose trip has ended, put away under the path for the next ships that set out.
    private readonly List<SceneObject> mSpareTradeShipModels = [];
    private float mOutgoingTradeShipSpawnTimer = -1f;
    private float mIncomingTradeShipSpawnTimer = -1f;

    public IReadOnlyList<QVTradeRouteShip>? TradeShips => mTradeShips;

    public void SetupTradeShips()
    {
        mTradeShips = [];
        mTradeShipDetatchedWakes = [];
        mOutgoingTradeShipSpawnTimer = TradeShipSpawnRate.Range;
        mIncomingTradeShipSpawnTimer = TradeShipSpawnRate.Range;
        if (!TradeShipPrefab.Exists() || IsRouteDisabled)
            return;
        FillPathWithTradeShips(QVTradeRouteShip.eDirection.Outgoing);
        FillPathWithTradeShips(QVTradeRouteShip.eDirection.Incoming);
        PrepareSpareModels();
    }

    // Ships set out every few seconds each way, and the first to come home gives up her model only after some
    // have: as many as may sail before then are made now, while the map is being entered, not in its frames, beside
    // those of the ships just spread along the line, which take theirs as they start.
    private const int cSpareModelsMadeAtSetUp = 4;

    private void PrepareSpareModels()
    {
        var ship = TradeShipPrefab;
        var template = ship.Exists() ? ship.MeshPrefabAsset.LoadAsset() : null;
        if (!template.Exists())
            return;
        int wanted = cSpareModelsMadeAtSetUp + (mTradeShips?.Count ?? 0);
        for (int i = mSpareTradeShipModels.Count; i < wanted; i++)
        {
            var model = QVSpawner.Current.SpawnGameObject(
                template,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (!model.Exists())
                return;
            ship!.MeshPrefabAsset.AddAssetBundleReferencer(model);
            KeepSpareModel(model);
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
        foreach (var model in mSpareTradeShipModels)
        {
            if (model.Exists())
                Destroy(model);
        }
        mSpareTradeShipModels.Clear();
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

    /// <summary>A ship at its trip's end goes; its wake is left on the water to die away.</summary>
    public void OnTradeShipReachedEnd(QVTradeRouteShip? tradeShip)
    {
        if (mTradeShips is null || !tradeShip.Exists())
            return;
        mTradeShipDetatchedWakes?.RemoveAll(static w => !w.Exists());
        var wake = tradeShip.WakeVFX;
        if (wake.Exists())
        {
            wake.Transform.SetParent(Transform, keepWorldPose: true);
            if (!wake.GetComponent<CVParticleSystemAutoDestroyer>().Exists())
                wake.AddComponent<CVParticleSystemAutoDestroyer>();
            foreach (var system in wake.FindAllInChildren<ParticleSystem>())
                system.Stop(clear: false);
            mTradeShipDetatchedWakes?.Add(wake);
        }
        KeepSpareModel(tradeShip.GiveUpModel());
        mTradeShips.Remove(tradeShip);
        Destroy(tradeShip.Owner);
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
