/*
 * Builds the visible hull from a model and extra attachments, then keeps its look in step with the
 * ship. Initialize has to run first: it fills the object and renderer lists, binds each mesh
 * config to a renderer and makes the material cloners that the damage and section outline code
 * write to. Fitting or removing a component only sets a flag, and the next late update works out
 * which meshes show. Entering the arena spawns the section outliner over those cloners, and
 * leaving it destroys the outliner again.
 */
namespace Brackwater;

/// <summary>
/// The visible hull: it spawns the hull model and its attachments, keeps private material copies of the meshes that
/// show damage, passes the hull's damage to them each frame, and shows or hides meshes by which slots are filled.
/// </summary>
public class QVShipHullMesh : QVBehaviour
{
    public enum eAttachmentType
    {
        ShipHull = 0,
        Socket = 1,
    }

    public sealed class MeshConfig
    {
        /// <summary>
        /// Matched against renderer object names without regard to case. A config that matches
        /// nothing is dropped from the list during Initialize.
        /// </summary>
        public string MeshObjectName = "";
        public bool ApplySectionOutliner;
        public bool ApplyDamage;

        /// <summary>
        /// Filled in by Initialize, as is the cloner below; both are null until then.
        /// </summary>
        [Transient]
        public MeshRenderer? mMeshRenderer;

        [Transient]
        public CVMaterialCloner? mMaterialCloner;

        public MeshRenderer? MeshRenderer => mMeshRenderer.OrNull();

        public CVMaterialCloner? MaterialCloner => mMaterialCloner.OrNull();
    }

    public sealed class AdditionalAttachment
    {
        public Template? Prefab;
        public string SocketName = "";
        /// <summary>
        /// Decides the parent only. Either type takes its position, rotation and scale from the
        /// named socket when there is one; Socket also hangs the object under that socket, while
        /// ShipHull leaves it under this mesh.
        /// </summary>
        public eAttachmentType AttachmentType;
        public int Layer;
    }

    public sealed class ShipComponentMeshOption
    {
        public string ComponentSlotIdentifier = "";
        public List<string> ShowMeshes = [];
        public List<string> HideMeshes = [];
    }

    public Template? HullMeshPrefab;

    public List<MeshConfig> MeshConfigs = [];

    public Collider? HullCollider;

    public CVSockets? Sockets;

    public List<AdditionalAttachment> AdditionalAttachments = [];

    public List<ShipComponentMeshOption> ShipComponentMeshOptions = [];

    public QVShipSectionOutliner? SectionOutlinerPrefab;

    public Template? ThickSectionOutlineMeshPrefab;

    private QVShipHull? mShipHullParent;
    private SceneObject? mMeshInstance;
    /// <summary>
    /// Objects of the hull model and of the attachments in one flat list, in the order they were
    /// spawned. GetMeshObject searches it, so show and hide names can reach both.
    /// </summary>
    private readonly List<SceneObject> mMeshChildren = [];
    /// <summary>
    /// Renderers of the hull model alone, since the list is filled before any attachment is
    /// spawned. Mesh configs and MeshBounds therefore leave attachments out.
    /// </summary>
    private readonly List<MeshRenderer> mMeshRenderers = [];
    /// <summary>
    /// Gathers any number of component changes within a frame into a single refresh.
    /// </summary>
    private bool mRefreshShipComponentMeshOptions;
    private List<CVSocket> mNodeSockets = [];
    private QVShipSectionOutliner? mSectionOutliner;
    private SceneObject? mThickSectionOutlineMesh;
    private bool mListening;

    public QVShipSectionOutliner? SectionOutliner => mSectionOutliner.OrNull();

    public QVShipHull? ShipHullParent => mShipHullParent.OrNull();

    public SceneObject? MeshInstance => mMeshInstance.OrNull();

    public IReadOnlyList<CVSocket> NodeSockets => mNodeSockets;

    public virtual void Initialize(QVShipHull? hullParent, QVShipMaterialSet? materialSet)
    {
        mShipHullParent = hullParent;
        // A second call must not register the handlers twice, or each shop event would run them
        // twice.
        if (!mListening)
        {
            mListening = true;
            QVEventsSystem.AddListener<QVShopManagerInteractionStartedEvent>(StartShop);
            QVEventsSystem.AddListener<QVShopManagerInteractionEndedEvent>(EndShop);
        }
        if (!HullMeshPrefab.Exists())
            return;
        var spawner = QVSpawner.Current;
        mMeshInstance = spawner.SpawnGameObject(
            HullMeshPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mMeshInstance.Exists())
            return;
        mMeshInstance.SetLayer(Owner.Layer, true);
        CollectObjects(mMeshInstance);
        mMeshInstance.FindAllInChildren(mMeshRenderers, true);
        // Materials are applied before the cloners are made further down, so that the private
        // copies start from the ship's material set.
        materialSet.OrNull()?.ApplyMaterials(mMeshInstance);

        foreach (var attachment in AdditionalAttachments)
        {
            if (!attachment.Prefab.Exists())
                continue;
            // These values stand when the named socket is missing: the attachment then sits at
            // this mesh's own position and rotation, with its scale unchanged.
            var parent = Transform;
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            var factor = Vector3.One;
            var socket = Sockets.OrNull()?.GetSocket(attachment.SocketName);
            if (socket.Exists())
            {
                position = socket.Transform.Position;
                rotation = socket.Transform.Rotation;
                factor = socket.Transform.LossyScale;
                if (attachment.AttachmentType == eAttachmentType.Socket)
                    parent = socket.Transform;
            }
            var spawned = spawner.SpawnGameObject(
                attachment.Prefab,
                parent,
                position,
                rotation,
                eQVTransformSpace.World
            );
            if (!spawned.Exists())
                continue;
            // Multiplying keeps the prefab's own proportions. A local scale of (1, 1, 2) and a
            // socket scale of (2, 2, 2) give (2, 2, 4).
            spawned.Transform.LocalScale *= factor;
            spawned.SetLayer(attachment.Layer, true);
            CollectObjects(spawned);
            materialSet.OrNull()?.ApplyMaterials(spawned);
        }

        for (int i = 0; i < MeshConfigs.Count; i++)
        {
            var config = MeshConfigs[i];
            var renderer = mMeshRenderers.Find(r =>
                string.Equals(r.Owner.Name, config.MeshObjectName, StringComparison.OrdinalIgnoreCase)
            );
            if (!renderer.Exists())
            {
                // Stepping the index back keeps the next config from being skipped. If index 1 of
                // three is removed, the old index 2 moves to 1; i falls to 0 and the loop raises
                // it to 1 again.
                MeshConfigs.RemoveAt(i--);
                continue;
            }
            config.mMeshRenderer = renderer;
            config.mMaterialCloner = CVMaterialCloner.AddMaterialCloner(renderer, true);
        }

        if (Sockets.Exists())
        {
            // The authored sockets first, so that the ones made here do not stand in for them.
            Sockets.GatherSockets();
            mNodeSockets = Sockets.CreateNewSocketsFromHierarchy(mMeshInstance, "Node_", false);
        }
    }

    private void CollectObjects(SceneObject root)
    {
        var transforms = root.FindAllInChildren<Transform>(true);
        foreach (var transform in transforms)
            mMeshChildren.Add(transform.Owner);
    }

    protected override void OnUpdate()
    {
        // The hull's look of damage is for the eye alone.
        if (Engine is { NeverDrawn: true })
            return;
        var health = ShipHullParent.OrNull()?.Health;
        if (!health.Exists())
            return;
        // Damage is the share of health lost: 0.25 of health left gives 0.75. The clamp holds it
        // between 0 and 1 even if the health fraction strays outside that range.
        float damage = Math.Clamp(1f - health.CurrentHealthPct, 0f, 1f);
        foreach (var config in MeshConfigs)
        {
            if (config.ApplyDamage)
                config.MaterialCloner.OrNull()?.SetFloat("_Damage", damage);
        }
    }

    protected override void OnLateUpdate()
    {
        // Runs in the late update, so that changes flagged during the frame's updates are settled
        // together.
        if (mRefreshShipComponentMeshOptions)
            RefreshShipComponentMeshOptions();
    }

    public void OnShipComponentAttached(QVShipComponent component) => mRefreshShipComponentMeshOptions = true;

    public void OnShipComponentDetached(QVShipComponent component) => mRefreshShipComponentMeshOptions = true;

    /// <summary>
    /// Sorts mesh names into three lists and then switches the objects. A fitted option adds to
    /// both show and hide; an option whose slot is empty adds its ShowMeshes to absent and its
    /// HideMeshes to nothing. With no ship, every option counts as not fitted. It can also be
    /// called directly, and it clears the flag first, so the next late update does not repeat the
    /// work.
    /// </summary>
    public void RefreshShipComponentMeshOptions()
    {
        mRefreshShipComponentMeshOptions = false;
        var ship = ShipHullParent.OrNull()?.ShipOwner;
        var show = new List<string>();
        var hide = new List<string>();
        var absent = new List<string>();
        foreach (var option in ShipComponentMeshOptions)
        {
            bool fitted = false;
            if (ship.Exists())
            {
                foreach (var component in ship.AttachedShipComponents)
                {
                    // The option is matched on the slot's identifier, not on the component, so
                    // whatever sits in that slot counts as fitted.
                    if (
                        component.Exists()
                        && component.AttachedToSlot.OrNull()?.Identifier == option.ComponentSlotIdentifier
                    )
                    {
                        fitted = true;
                        break;
                    }
                }
            }
            if (fitted)
            {
                AddOnce(show, option.ShowMeshes);
                AddOnce(hide, option.HideMeshes);
            }
            else
                AddOnce(absent, option.ShowMeshes);
        }
        // Hiding wins among fitted options: if one shows "Rail" and another hides it, "Rail" ends
        // up hidden.
        show.RemoveAll(hide.Contains);
        // A mesh shown by a fitted option must not be switched off because another option naming
        // it is not fitted. This has to follow the line above, so that only names which really are
        // shown are spared.
        absent.RemoveAll(show.Contains);
        foreach (var name in show)
            GetMeshObject(name).OrNull()?.SetActive(true);
        foreach (var name in hide)
            GetMeshObject(name).OrNull()?.SetActive(false);
        foreach (var name in absent)
            GetMeshObject(name).OrNull()?.SetActive(false);
        // Raised after the switching, so that listeners find the meshes in their new state.
        QVEventsSystem.Trigger(new QVShipComponentMeshOptionsRefreshed(this));
    }

    /// <summary>
    /// Keeps the first occurrence of each name, so a mesh named by several options is switched once
    /// per list.
    /// </summary>
    private static void AddOnce(List<string> set, List<string> names)
    {
        foreach (var name in names)
        {
            if (!set.Contains(name))
                set.Add(name);
        }
    }

    /// <summary>
    /// Returns the first living object with exactly this name, case included, unlike the config
    /// lookup in Initialize. Hull objects were collected first, so they win over attachments of the
    /// same name.
    /// </summary>
    public SceneObject? GetMeshObject(string name)
    {
        foreach (var child in mMeshChildren)
        {
            if (child.Exists() && child.Name == name)
                return child;
        }
        return null;
    }

    public Transform? GetSocket(string socketName, Transform? ifNullFallback)
    {
        var socket = Sockets.OrNull()?[socketName];
        return socket.Exists() ? socket.Transform : ifNullFallback;
    }

    public List<CVSocket> GetSockets(string socketName) => Sockets.OrNull()?.GetSockets(socketName) ?? [];

    public List<MeshConfig> FindMeshConfigs(Func<MeshConfig, bool> predicate) => MeshConfigs.FindAll(c => predicate(c));

    /// <summary>
    /// Skips configs without a living cloner. The section outliner uses this to pick the materials
    /// it writes to, which is why it must be set up after this mesh.
    /// </summary>
    public List<CVMaterialCloner> FindMaterialCloners(Func<MeshConfig, bool> predicate)
    {
        var result = new List<CVMaterialCloner>();
        foreach (var config in MeshConfigs)
        {
            if (predicate(config) && config.MaterialCloner.Exists())
                result.Add(config.MaterialCloner);
        }
        return result;
    }

    public Bounds MeshBounds
    {
        get
        {
            Bounds? bounds = null;
            foreach (var renderer in mMeshRenderers)
            {
                if (!renderer.Exists())
                    continue;
                var b = renderer.WorldBounds;
                if (bounds is { } current)
                {
                    // The grown box has to be stored back, since current is a variable of its own
                    // and the next pass reads bounds.
                    current.Encapsulate(b);
                    bounds = current;
                }
                else
                    bounds = b;
            }
            // With no living renderer left, the result is a box of zero size at this object's
            // position, so callers always get usable bounds.
            return bounds ?? new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    protected override void OnDestroy()
    {
        // Undoes the registration made in Initialize. A mesh that was never initialized has
        // nothing to remove.
        if (!mListening)
            return;
        QVEventsSystem.RemoveListener<QVShopManagerInteractionStartedEvent>(StartShop);
        QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(EndShop);
    }

    /// <summary>
    /// This is a global shader value, so it stops the rain for every material that reads it and not
    /// just for this hull.
    /// </summary>
    private void StartShop(QVShopManagerInteractionStartedEvent e) => Shader.SetGlobalFloat("_Rain", 0f);

    private void EndShop(QVShopManagerInteractionEndedEvent e)
    {
        // Rain comes back only if the arena's weather still reports it. If the manager, arena or
        // weather is missing, the value stays at the 0 set when the shop opened.
        var weather = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.WeatherMachine;
        if (weather.Exists() && weather.HasWeather(eQVWeatherType.Rain, true))
            Shader.SetGlobalFloat("_Rain", 1f);
    }

    public void OnEnterArena()
    {
        if (SectionOutlinerPrefab.Exists())
        {
            var spawner = QVSpawner.Current;
            // Spawned before the outliner, whose Initialize takes it as an argument. Without the
            // prefab, the outliner gets null and draws no thick outline.
            if (ThickSectionOutlineMeshPrefab.Exists())
                mThickSectionOutlineMesh = spawner.SpawnGameObject(
                    ThickSectionOutlineMeshPrefab,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
            mSectionOutliner = spawner.SpawnComponent(
                SectionOutlinerPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mSectionOutliner.OrNull()?.Initialize(this, mThickSectionOutlineMesh.OrNull());
        }
        foreach (var config in MeshConfigs)
        {
            // A random offset for each config keeps hulls, and the parts of one hull, from showing
            // the same damage pattern. It is drawn anew at each arena entry.
            if (config.ApplyDamage)
                config.MaterialCloner.OrNull()?.SetTextureOffset("_DamageTexture", new Vector2(Rng.Value, Rng.Value));
        }
    }

    public void OnExitArena()
    {
        if (mSectionOutliner.Exists())
            Engine.Current.Destroy(mSectionOutliner.Owner);
        if (mThickSectionOutlineMesh.Exists())
            Engine.Current.Destroy(mThickSectionOutlineMesh);
        // The references are cleared so that the properties give null and another entry starts
        // afresh. The hull model itself stays.
        mSectionOutliner = null;
        mThickSectionOutlineMesh = null;
    }
}

/// <summary>Raised after a hull mesh showed and hid its meshes for the fitted components.</summary>
public sealed class QVShipComponentMeshOptionsRefreshed(QVShipHullMesh shipHullMesh) : QVEvent
{
    public QVShipHullMesh ShipHullMesh { get; } = shipHullMesh;

    /// <summary>
    /// Looked up at each read, so it follows the hull's present owner and is null once any link in
    /// the chain is gone.
    /// </summary>
    public QVShip? Ship => ShipHullMesh.OrNull()?.ShipHullParent.OrNull()?.ShipOwner;
}
