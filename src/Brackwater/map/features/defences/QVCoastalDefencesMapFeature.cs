namespace Brackwater;

/// <summary>
/// The guns a faction has set on an island's shore. While its map is the active one it stands a tower at each tower
/// place of the island's blueprint; the towers ring their reach in the colour of the faction's standing with the
/// player, and an enemy ship inside a ring is hit at a steady beat. Quests can mark the guns destroyed, which
/// silences them and hides their rings.
/// </summary>
public partial class QVCoastalDefencesMapFeature : QVMapFeature, IQVSeaArenaSetupModifier, IQVExplorationMapDangerZone
{
    /// <summary>How the feature was made on its island; the island keeps a copy.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        /// <summary>The map's default template is used when this is missing.</summary>
        public QVCoastalDefencesMapFeature? Prefab;
        public string Label = "";
        public QVFaction? Faction;

        public QVCreationConfig() { }

        public QVCreationConfig(QVCreationConfig source)
        {
            Prefab = source.Prefab;
            Label = source.Label;
            Faction = source.Faction;
        }

        public QVCreationConfig Copy() => new(this);
    }

    /// <summary>A tooltip text for some factions and standings; empty lists match any.</summary>
    [Serializable]
    public sealed class QVTooltip
    {
        public CVLocalizedText TooltipText = new();
        public List<QVFactionArchetype?> Factions = [];
        public List<eQVFactionRelationship> Relationships = [];
    }

    /// <summary>The tower template stood at each tower place of the island.</summary>
    public QVCoastalDefenceTowerMapFeature? TowerPrefab;

    /// <summary>The wait before the first shot at a ship that comes within reach, in seconds.</summary>
    public float InitialAttackDelay = 1f;

    /// <summary>The time between shots, in seconds.</summary>
    public float AttackCooldown = 3f;

    /// <summary>The hull damage each shot does, in health points.</summary>
    public float AttackDamage = 100f;

    /// <summary>A ship at or below this share of her health, in per cent (0-100), takes no more damage.</summary>
    public float AttackMinTargetHealthPct = 1f;

    /// <summary>The shore bombardment a battle fought within reach is fought under, while the guns stand.</summary>
    public QVCoastalBombardment? CoastalBombardmentSeaArenaPrefab;

    /// <summary>The tooltip texts, each for some factions and standings; the first that fits is shown.</summary>
    public List<QVTooltip> Tooltips = [];

    private QVCreationConfig? mCreationConfig;
    private QVIsland? mIsland;
    private List<Vector3>? mTowerPositions;
    private readonly List<QVCoastalDefenceTowerMapFeature> mTowers = [];
    private QVFaction? mFaction;
    private QVExplorationShip? mTargetExplorationShip;
    private float mAttackTimer;
    private SceneObject? mCustomRadius;
    private SpriteRenderer? mCustomRadiusSpriteRenderer;
    private bool mDefencesDestroyed;

    public QVCreationConfig? CreationConfig => mCreationConfig;

    /// <summary>The island whose shore the guns stand on.</summary>
    public QVIsland? Island
    {
        get => mIsland.OrNull();
        set => mIsland = value;
    }

    /// <summary>The holder of the guns, set as a plain value: the towers stay as they stand.</summary>
    public QVFaction? Faction
    {
        get => mFaction.OrNull();
        set => mFaction = value.OrNull();
    }

    public override bool IsFeatureActive => true;

    public bool HasCustomRadius => Island.OrNull()?.Blueprint.OrNull()?.CoastalDefencesCustomRadius.Exists() == true;

    /// <summary>Whether the guns are destroyed: silent, with their rings hidden.</summary>
    public bool AreDefencesDestroyed
    {
        get => mDefencesDestroyed;
        set => mDefencesDestroyed = value;
    }

    /// <summary>Where the towers stand, in world space; empty before the feature is placed.</summary>
    public IReadOnlyList<Vector3> TowerPositions => mTowerPositions ?? (IReadOnlyList<Vector3>)[];

    public IReadOnlyList<QVCoastalDefenceTowerMapFeature> Towers => mTowers;

    public QVExplorationShip? TargetExplorationShip => mTargetExplorationShip.OrNull();

    public float AttackTimer => mAttackTimer;

    public void Initialize(QVExplorationMap map, QVCreationConfig creationConfig, QVIsland island)
    {
        mCreationConfig = creationConfig;
        Label = creationConfig.Label;
        mFaction = creationConfig.Faction.OrNull();
        mIsland = island;
        Initialize(map);
        var node = map
            .MapGrid.OrNull()
            ?.GetNodePointIsIn(Transform.Position, float.MaxValue, null, clampWithinGrid: true);
        if (node is not null)
        {
            Actor.OrNull()?.DirectlySetMapNode(node);
            node.AddFeature(this);
        }
        mTowerPositions = [];
        var blueprint = island.Blueprint;
        if (blueprint.Exists())
        {
            foreach (var local in blueprint.GetCoastalDefenceTowerPositions())
                mTowerPositions.Add(island.Transform.TransformPoint(local));
            // An island made again from a save puts its gun emplacements on its removal list until it learns it has
            // defences; they come off it here, as they never went on for a newly made island.
            foreach (var name in blueprint.GetCoastalDefenceIslandObjectNames())
                island.RemoveNamedMeshObjectToRemove(name, false);
        }
        if (map.IsActiveMap)
            SpawnAllTowers();
    }

    public override void OnMapEntered()
    {
        base.OnMapEntered();
        SpawnAllTowers();
    }

    public override void OnMapExited()
    {
        base.OnMapExited();
        RemoveAllTowers();
    }

    private void SpawnAllTowers()
    {
        var island = Island;
        if (!island.Exists())
            return;
        var blueprint = island.Blueprint;
        // The island's own gun emplacements show while the towers stand, also when an island made again from a
        // save has put them back on its removal list after the towers were raised.
        if (blueprint.Exists())
            island.RemoveNamedMeshObjectsToRemove(blueprint.GetCoastalDefenceIslandObjectNames());
        if (mTowers.Count > 0)
            return;
        if (TowerPrefab.Exists() && mTowerPositions is not null)
        {
            foreach (var position in mTowerPositions)
            {
                var tower = QVSpawner.Current.SpawnComponent(
                    TowerPrefab,
                    Transform,
                    position,
                    Quaternion.Identity,
                    eQVTransformSpace.World
                );
                if (!tower.Exists())
                    continue;
                mTowers.Add(tower);
                tower.Initialize(this);
            }
        }
        var custom = blueprint.OrNull()?.CoastalDefencesCustomRadius;
        if (custom.Exists())
        {
            mCustomRadius = QVSpawner.Current.SpawnGameObject(
                custom,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mCustomRadiusSpriteRenderer = mCustomRadius.OrNull()?.FindInChildren<SpriteRenderer>(includeInactive: true);
            UpdateCustomRadius();
        }
    }

    private void RemoveAllTowers()
    {
        foreach (var tower in mTowers)
        {
            if (!tower.Exists())
                continue;
            tower.OnMapExited();
            Destroy(tower.Owner);
        }
        mTowers.Clear();
        // The island keeps its gun emplacements off its removal list: the towers go only because the map is left,
        // and the list must stay what the island made again from a save would hold, whichever map is active.
        if (mCustomRadius.Exists())
            Destroy(mCustomRadius);
        mCustomRadius = null;
        mCustomRadiusSpriteRenderer = null;
    }

    /// <summary>Whether the faction is at war with the player, or with the player that owns it.</summary>
    public bool IsEnemyPlayer(QVPlayer? player)
    {
        if (!player.Exists() || !Faction.Exists())
            return false;
        var owner = player.PlayerOwner.OrNull() ?? player;
        return QVFaction.GetRelationship(Faction, owner) == eQVFactionRelationship.Enemy;
    }

    /// <summary>Whether some tower has the point inside its reach.</summary>
    public bool IsInAttackRange(Vector3 point)
    {
        foreach (var tower in mTowers)
        {
            if (tower.Exists() && tower.IsInAttackRange(point))
                return true;
        }
        return false;
    }

    public bool IsInDangerZone(QVPlayer? player, Vector3 point) =>
        !mDefencesDestroyed
        && IsEnemyPlayer(player)
        && QVGameModifierManager.Instance.OrNull()?.IsCoastalDefencesAttackDisabled() != true
        && IsInAttackRange(point);

    /// <summary>Whether a tower of these defences, its reach scaled, overlaps the circle.</summary>
    public bool DoTowersOverlapCircle(Vector3 point, float radius, float towerRadiusFactor) =>
        mTowerPositions is not null
        && TowerPrefab.Exists()
        && DoTowersOverlapCircle(mTowerPositions, TowerPrefab.Radius * towerRadiusFactor, point, radius);

    /// <summary>
    /// Whether some tower stands close enough to the circle: its flat squared distance is below the sum of the two
    /// squared radii.
    /// </summary>
    public static bool DoTowersOverlapCircle(
        IReadOnlyList<Vector3>? towerPositions,
        float towerRadius,
        Vector3 point,
        float radius
    )
    {
        if (towerPositions is null)
            return false;
        float reach = towerRadius * towerRadius + radius * radius;
        foreach (var tower in towerPositions)
        {
            float dx = tower.X - point.X;
            float dz = tower.Z - point.Z;
            if (dx * dx + dz * dz < reach)
                return true;
        }
        return false;
    }

    public QVCoastalBombardment? GetSeaArenaCoastalBombardmentPrefab() =>
        Faction.Exists() && !mDefencesDestroyed ? CoastalBombardmentSeaArenaPrefab.OrNull() : null;

    public void Setup(QVSeaArenaManager manager)
    {
        var scenario = manager.OrNull()?.ArenaScenarioRuntime?.Scenario;
        if (!scenario.Exists() || !scenario.SeaFortBombardmentAllowed)
            return;
        if (QVGameModifierManager.Instance.OrNull()?.IsCoastalDefencesSeaArenaBombardmentDisabled() == true)
            return;
        var template = CoastalBombardmentSeaArenaPrefab.OrNull();
        if (!template.Exists())
            return;
        var bombardment = QVSpawner.Current.SpawnComponent(template, null, null, null, eQVTransformSpace.World);
        bombardment.OrNull()?.Initialize(Faction);
    }

    /// <summary>The relationship between the faction and the player of this run.</summary>
    public eQVFactionRelationship RelationshipWithMainPlayer =>
        QVFaction.GetRelationship(Faction, QVGameManager.Instance.OrNull()?.MainPlayer);

    /// <summary>The ring colour of the faction's standing; white without a faction.</summary>
    public Colour GetRadiusColour(QVCoastalDefenceTowerMapFeature colours)
    {
        if (!Faction.Exists())
            return Colour.White;
        return RelationshipWithMainPlayer switch
        {
            eQVFactionRelationship.Ally => colours.AlliedRadiusColour,
            eQVFactionRelationship.Enemy => colours.EnemyRadiusColour,
            eQVFactionRelationship.Neutral => colours.NeutralRadiusColour,
            _ => Colour.White,
        };
    }

    private void UpdateCustomRadius()
    {
        var sprite = mCustomRadiusSpriteRenderer.OrNull();
        if (!sprite.Exists() || !TowerPrefab.Exists())
            return;
        sprite.Colour = GetRadiusColour(TowerPrefab);
        sprite.Enabled = !mDefencesDestroyed;
    }

    public override string? GetTooltip()
    {
        if (mDefencesDestroyed)
            return null;
        var archetype = Faction.OrNull()?.Archetype;
        var relationship = RelationshipWithMainPlayer;
        foreach (var entry in Tooltips)
        {
            if (entry is null)
                continue;
            if (
                entry.Factions.Count > 0
                && !entry.Factions.Exists(f => ReferenceEquals(f.OrNull(), archetype.OrNull()))
            )
                continue;
            if (entry.Relationships.Count > 0 && !entry.Relationships.Contains(relationship))
                continue;
            return entry.TooltipText.IsBlank ? "" : entry.TooltipText.ToString();
        }
        return null;
    }

    protected override void OnUpdate()
    {
        UpdateAttack();
        UpdateCustomRadius();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndAttack();
    }
}
