namespace Brackwater;

/// <summary>
/// An egg lying on a deck cell: after a short random wait a spider of a weighted random kind crawls out there,
/// owned by the arena, and the egg is gone.
/// </summary>
public class QVSpiderEgg : QVEntity
{
    /// <summary>One kind that may hatch, and how likely it is.</summary>
    [Serializable]
    public sealed class SpawnConfig
    {
        public string CharacterTypeName = "";
        public float Weight = 1f;
    }

    private const string cEmergeTrigger = "SpiderEggEmerge";

    public CVRandomMinMaxFloat HatchDelay = new(1f, 2f);
    public List<SpawnConfig> SpawnConfigs = [];
    public Template? MeshPrefab;
    public Transform? MeshRootTransform;
    public Template? HatchVFXPrefab;

    private QVTraversalGridActor? mActor;
    private float mHatchCountdown;

    public QVEntity Entity => this;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public QVTraversalGrid.Node? TraversalNode => Actor.OrNull()?.TraversalNode;

    public float HatchCountdown => mHatchCountdown;

    /// <summary>Eggs may share a cell with each other and with bombs, but not with a component.</summary>
    public static bool CanTraversalNodeContainSpiderEgg(QVTraversalGrid.Node? node) =>
        node is not null && !node.ContainsShipComponents && node.IsPassable;

    public static QVSpiderEgg? SpawnSpiderEgg(QVSpiderEgg? template, QVTraversalGrid.Node? node)
    {
        if (!template.Exists() || !CanTraversalNodeContainSpiderEgg(node))
            return null;
        var surface = node!.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var parent = surface.IsNullOrDestroyed() ? null : surface!.transform;
        var egg = QVSpawner.Current.SpawnComponent(
            template,
            parent,
            node.Position,
            parent.Exists() ? parent.Rotation : Quaternion.Identity,
            eQVTransformSpace.World
        );
        egg.OrNull()?.Initialize(node);
        return egg.OrNull();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = this.GetActor();
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                MeshRootTransform.OrNull() ?? Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    public void Initialize(QVTraversalGrid.Node? node)
    {
        mHatchCountdown = HatchDelay.Range;
        Actor.OrNull()?.TeleportToTraversalNode(node);
        QVEventsSystem.Trigger(new QVSpiderEggSpawnedEvent(this));
    }

    protected override void OnUpdate()
    {
        mHatchCountdown -= Clock.Delta;
        if (mHatchCountdown <= 0f)
            Hatch();
    }

    private void Hatch()
    {
        var node = TraversalNode;
        var config = SpawnConfigs.GetRandomWeighted(static c => c.Weight);
        var archetype = config is null ? null : QVArenaCharacters.FindArchetype(config.CharacterTypeName);
        if (archetype.Exists() && node is not null)
        {
            var spider = QVArenaCharacters.SpawnOnNode(archetype, node, archetype.CharacterTypeName);
            Log.Info($"Spider egg {Owner.Name} hatches {(spider.Exists() ? spider.Owner.Name : "nothing")}");
            spider.OrNull()?.Animator.OrNull()?.SetTrigger(cEmergeTrigger);
        }
        if (HatchVFXPrefab.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                HatchVFXPrefab,
                Transform.Parent,
                Transform.Position,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
        Destroy(Owner);
    }
}

/// <summary>An egg was laid on a deck; quests and tutorials may wait for it.</summary>
public sealed class QVSpiderEggSpawnedEvent(QVSpiderEgg spiderEgg) : QVEvent
{
    public QVSpiderEgg SpiderEgg { get; } = spiderEgg;
}
