namespace Brackwater;

/// <summary>
/// A fort standing on one node of a map. Its faction decides everything it does: the colour of the ring drawn at its
/// reach, whether it fires on the player's ship inside that ring, the quest it offers a visiting ship, the look of
/// its content and the bombardment it brings into a battle fought in range. A fort without a faction may be taken
/// again by an authored faction as the days pass.
/// </summary>
public partial class QVSeaFortMapFeature : QVMapFeature, IQVSeaArenaSetupModifier, IQVExplorationMapDangerZone
{
    private const float cViewportMargin = 0.15f;

    /// <summary>A quest a visiting ship is offered, by the fort's faction and its standing with the player.</summary>
    [Serializable]
    public sealed class QVFactionEvent
    {
        /// <summary>None stands for a fort without a faction.</summary>
        public QVFactionArchetype? FactionArchetypeCondition;
        public eQVFactionRelationship RelationshipCondition;
        public QVQuestGraph? QuestGraph;
    }

    /// <summary>A tooltip text for some factions and standings; empty lists match any.</summary>
    [Serializable]
    public sealed class QVTooltip
    {
        public CVLocalizedText TooltipText = new();
        public List<QVFactionArchetype?> Factions = [];
        public List<eQVFactionRelationship> Relationships = [];
    }

    /// <summary>Whether the fort is turned to a random heading when placed.</summary>
    public bool RandomYRotation;

    /// <summary>Reach of the guns, in metres measured flat.</summary>
    public float Radius = 500f;

    /// <summary>The trigger that notices ships within reach; its radius follows the reach.</summary>
    public SphereCollider? RadiusSphereCollider;

    /// <summary>The ring drawn on the water at the edge of the reach.</summary>
    public SpriteRenderer? RadiusSpriteRenderer;

    /// <summary>The ring's colour while the fort's faction is neutral to the player.</summary>
    public Colour NeutralRadiusColour = new(1f, 1f, 1f, 1f);

    /// <summary>The ring's colour while the fort's faction is the player's enemy.</summary>
    public Colour EnemyRadiusColour = new(1f, 0f, 0f, 1f);

    /// <summary>The ring's colour while the fort's faction is the player's ally.</summary>
    public Colour AlliedRadiusColour = new(0f, 1f, 0f, 1f);

    /// <summary>While the quest manager holds a blocker of these kinds the fort offers no quest.</summary>
    public eQVQuestMapFeatureInteractionBlocker InteractionBlockrs = (eQVQuestMapFeatureInteractionBlocker)(-1);

    /// <summary>
    /// The quests a visiting ship is offered, each for a faction holding the fort and its standing with the player; the
    /// first that fits is used.
    /// </summary>
    public List<QVFactionEvent> FactionEvents = [];

    /// <summary>The wait before the first shot at a ship that comes within reach, in seconds.</summary>
    public float InitialAttackDelay = 1f;

    /// <summary>The time between shots, in seconds.</summary>
    public float AttackCooldown = 3f;

    /// <summary>The hull damage each shot does, in health points.</summary>
    public float AttackDamage = 100f;

    /// <summary>A ship at or below this share of her health, in per cent (0-100), takes no more damage.</summary>
    public float AttackMinTargetHealthPct = 1f;

    /// <summary>The flash played at the muzzle when the fort fires.</summary>
    public ParticleSystem? AttackMuzzleVFXPrefab;

    /// <summary>Where the muzzle flash plays; the fort itself when unset.</summary>
    public Transform? AttackMuzzleVFXRoot;

    /// <summary>The burst played where the shot hits the ship.</summary>
    public ParticleSystem? AttackHitVFXPrefab;

    /// <summary>The trail drawn from the muzzle to the hit.</summary>
    public QVSniperTrail? AttackTrailPrefab;

    /// <summary>The bombardment a battle fought within reach is fought under, while a faction holds the fort.</summary>
    public QVCoastalBombardment? CoastalBombardmentSeaArenaPrefab;

    /// <summary>Chance in percent, rolled once a time step, that a fort without a faction is taken again.</summary>
    public float ReoccupiedChance = 50f;

    /// <summary>The faction that takes the fort again when it is left unheld.</summary>
    public QVFactionArchetype? ReoccupiedFactionArchetype;

    /// <summary>The tooltip texts, each for some factions and standings; the first that fits is shown.</summary>
    public List<QVTooltip> Tooltips = [];

    private QVFaction? mFaction;
    private List<QVSeaFortContent>? mSeaFortContent;
    private QVExplorationShip? mTargetExplorationShip;
    private float mAttackTimer;
    private readonly List<SceneObject> mAttackVFX = [];
    private int mLastWorldTimeStepsUpdate;
    private bool mListeningToTime;

    /// <summary>The faction holding the fort; none leaves it unheld.</summary>
    public QVFaction? Faction
    {
        get => mFaction.OrNull();
        set
        {
            var previous = Faction;
            if (ReferenceEquals(previous, value.OrNull()))
                return;
            mFaction = value.OrNull();
            SpawnContent();
            QVEventsSystem.Trigger(new QVSeaFortMapFeatureFactionChanged(this, previous));
        }
    }

    /// <summary>Whether the player's ship is inside the ring, whether or not the fort fires on her.</summary>
    public bool IsAttacking => mTargetExplorationShip.Exists();

    public QVExplorationShip? TargetExplorationShip => mTargetExplorationShip.OrNull();

    public float AttackTimer => mAttackTimer;

    public int LastWorldTimeStepsUpdate => mLastWorldTimeStepsUpdate;

    public IReadOnlyList<QVSeaFortContent>? SeaFortContent => mSeaFortContent;

    public override bool IsFeatureActive => MapNode is not { } node || node.Explored;

    public override bool IsPassable => false;

    public void Initialize(QVMapGrid.Node node, string? label, QVFaction? faction)
    {
        Label = label ?? "";
        mFaction = faction.OrNull();
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
        if (RandomYRotation)
            Transform.Rotate(new Vector3(0f, Rng.Range(-180, 180), 0f), worldSpace: true);
        if (RadiusSphereCollider.Exists())
            RadiusSphereCollider.Radius = Radius;
        if (RadiusSpriteRenderer.Exists())
            RadiusSpriteRenderer.Transform.LocalScale = new Vector3(Radius, Radius, 1f);
        UpdateRadius();
        ListenToTime(true);
    }

    protected override void OnUpdate()
    {
        UpdateRadius();
        UpdateAttack();
    }

    /// <summary>Whether the point lies strictly inside the ring, measured flat.</summary>
    public bool IsInAttackRange(Vector3 point)
    {
        var centre = Transform.Position;
        float dx = point.X - centre.X;
        float dz = point.Z - centre.Z;
        return dx * dx + dz * dz < Radius * Radius;
    }

    /// <summary>Whether the fort's faction is at war with the player, or with the player that owns it.</summary>
    public bool IsEnemyPlayer(QVPlayer? player)
    {
        if (!player.Exists() || !Faction.Exists())
            return false;
        var owner = player.PlayerOwner.OrNull() ?? player;
        return QVFaction.GetRelationship(Faction, owner) == eQVFactionRelationship.Enemy;
    }

    public bool IsInDangerZone(QVPlayer? player, Vector3 point) => IsInAttackRange(point) && IsEnemyPlayer(player);

    /// <summary>The relationship between the fort's faction and the player of this run.</summary>
    public eQVFactionRelationship RelationshipWithMainPlayer =>
        QVFaction.GetRelationship(Faction, QVGameManager.Instance.OrNull()?.MainPlayer);

    public void UpdateRadius()
    {
        if (!RadiusSpriteRenderer.Exists())
            return;
        var colour = !Faction.Exists()
            ? Colour.White
            : RelationshipWithMainPlayer switch
            {
                eQVFactionRelationship.Neutral => NeutralRadiusColour,
                eQVFactionRelationship.Enemy => EnemyRadiusColour,
                eQVFactionRelationship.Ally => AlliedRadiusColour,
                _ => Colour.White,
            };
        RadiusSpriteRenderer.Colour = colour;
    }

    public void OnRadiusTriggerEnter(CVTriggerContact contact)
    {
        var ship = contact.Other.Exists() ? contact.Other.FindInParents<QVExplorationShip>() : null;
        if (ship.Exists() && ship.PlayerOwner.OrNull()?.IsMainPlayer == true)
            StartAttack(ship);
    }

    public void OnRadiusTriggerExit(CVTriggerContact contact)
    {
        if (!mTargetExplorationShip.Exists())
            return;
        var ship = contact.Other.Exists() ? contact.Other.FindInParents<QVExplorationShip>() : null;
        if (ReferenceEquals(ship, mTargetExplorationShip))
            mTargetExplorationShip = null;
    }

    public void StartAttack(QVExplorationShip? ship)
    {
        if (ReferenceEquals(ship.OrNull(), mTargetExplorationShip.OrNull()))
            return;
        mTargetExplorationShip = null;
        if (!ship.Exists())
            return;
        mTargetExplorationShip = ship;
        mAttackTimer = Math.Max(InitialAttackDelay, mAttackTimer);
    }

    public void EndAttack() => mTargetExplorationShip = null;

    /// <summary>The quest a visiting ship is offered now; none while a quest blocks the fort or nothing matches.</summary>
    public QVQuestGraph? GetEventQuestGraph()
    {
        var quests = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
        if (quests.Exists() && quests.HasInteractionBlocker(InteractionBlockrs))
            return null;
        var archetype = Faction.OrNull()?.Archetype;
        var relationship = RelationshipWithMainPlayer;
        foreach (var entry in FactionEvents)
        {
            if (
                entry is not null
                && ReferenceEquals(entry.FactionArchetypeCondition.OrNull(), archetype.OrNull())
                && entry.RelationshipCondition == relationship
            )
                return entry.QuestGraph.OrNull();
        }
        return null;
    }

    public override string? GetTooltip()
    {
        var archetype = Faction.OrNull()?.Archetype;
        var relationship = RelationshipWithMainPlayer;
        foreach (var entry in Tooltips)
        {
            if (entry is null)
                continue;
            if (entry.Factions.Count > 0 && !ContainsArchetype(entry.Factions, archetype))
                continue;
            if (entry.Relationships.Count > 0 && !entry.Relationships.Contains(relationship))
                continue;
            return entry.TooltipText.IsBlank ? "" : entry.TooltipText.ToString();
        }
        return null;
    }

    private static bool ContainsArchetype(List<QVFactionArchetype?> archetypes, QVFactionArchetype? archetype)
    {
        foreach (var candidate in archetypes)
        {
            if (ReferenceEquals(candidate.OrNull(), archetype.OrNull()))
                return true;
        }
        return false;
    }

    public QVCoastalBombardment? GetSeaArenaCoastalBombardmentPrefab() =>
        Faction.Exists() ? CoastalBombardmentSeaArenaPrefab.OrNull() : null;

    public void Setup(QVSeaArenaManager manager)
    {
        var scenario = manager.OrNull()?.ArenaScenarioRuntime?.Scenario;
        if (!scenario.Exists() || !scenario.SeaFortBombardmentAllowed)
            return;
        var template = GetSeaArenaCoastalBombardmentPrefab();
        if (!template.Exists())
            return;
        var bombardment = QVSpawner.Current.SpawnComponent(template, null, null, null, eQVTransformSpace.World);
        bombardment.OrNull()?.Initialize(Faction);
    }

    /// <summary>The free neighbour of the fort's node nearest the ship; none when every neighbour is blocked.</summary>
    public override QVMapGrid.Node? GetShipMoveTargetNode(Vector3 targetedPoint, Vector3 shipPosition)
    {
        var node = MapNode;
        if (node is null)
            return null;
        QVMapGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        foreach (var neighbour in node.GetNeighbours(static n => n.IsPassable(0)))
        {
            float dx = neighbour.Position.X - shipPosition.X;
            float dz = neighbour.Position.Z - shipPosition.Z;
            float distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                best = neighbour;
                bestDistance = distance;
            }
        }
        return best;
    }

    public override void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored)
    {
        if (!explored || !ReferenceEquals(node, MapNode))
            return;
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.Camera;
        if (!camera.Exists())
            return;
        var viewport = camera.WorldToViewportPoint(Transform.Position);
        const float low = -cViewportMargin;
        const float high = 1f + cViewportMargin;
        if (viewport.Z >= 0f && viewport.X > low && viewport.X < high && viewport.Y > low && viewport.Y < high)
            QVEventsSystem.Trigger(new QVSeaFortMapFeatureDiscovered(this));
    }

    public override void OnMapEntered()
    {
        base.OnMapEntered();
        SpawnContent();
    }

    public override void OnMapExited()
    {
        base.OnMapExited();
        DestroyContent();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mTargetExplorationShip = null;
        foreach (var effect in mAttackVFX)
        {
            if (effect.Exists())
                Destroy(effect);
        }
        mAttackVFX.Clear();
    }

    protected override void OnDestroyEntity()
    {
        ListenToTime(false);
        base.OnDestroyEntity();
    }

    private void ListenToTime(bool listen)
    {
        if (listen == mListeningToTime)
            return;
        mListeningToTime = listen;
        if (listen)
            QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
        else
            QVEventsSystem.RemoveListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
    }

    /// <summary>A fort left empty may be taken again, with one roll for each time step that has passed.</summary>
    private void OnTimeOfDayChanged(QVTimeOfDayChangedEvent e)
    {
        int total = e.World.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0;
        var map = ExplorationMap;
        if (
            !Faction.Exists()
            && ReoccupiedFactionArchetype.Exists()
            && !(map.Exists() && map.IsUnderFactionControl)
            && e.TotalTimeStepsChange > 0
        )
        {
            int steps = total - mLastWorldTimeStepsUpdate;
            for (int i = 0; i < steps; i++)
            {
                if (!CVMaths.RandomChance(ReoccupiedChance * 0.01f))
                    continue;
                Faction = ReoccupiedFactionArchetype.GetExistingFaction(true);
                break;
            }
        }
        mLastWorldTimeStepsUpdate = total;
    }
}
