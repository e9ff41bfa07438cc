/*
 * Chooses an effect by the sea's water mode on activation and keeps a list of burning fires, each
 * with its own extinguishing strength. Fires already alight are listed at once, and later ones
 * arrive through the spawn and spread events. OnUpdate wears the listed fires down, while
 * OnLateUpdate moves the weather's own Transform, which carries the effect with it. OnDeactivated
 * stops the effect, removes the listeners, empties the list and releases the scene's wetness.
 */
namespace Brackwater;

/// <summary>Rain or snow over the arena: it follows the camera or the arena, wears deck fires down and wets the scene.</summary>
public class QVArenaPrecipitation : QVArenaWeather
{
    public enum eQVAttachType
    {
        Camera = 0,
        Orrery = 1,
    }

    /// <summary>The effect for one roughness of water and what it follows.</summary>
    public sealed class PrecipitationVFXData
    {
        public Template? Prefab;
        public eQVAttachType AttachType;
    }

    /// <summary>A fire being worn down and how fast.</summary>
    public readonly record struct ExtinguishingFire(QVFire Fire, float ExtinguishStrength);

    public PrecipitationVFXData StillPrecipitationVFX = new();
    public PrecipitationVFXData RippledPrecipitationVFX = new();
    public PrecipitationVFXData ChoppyPrecipitationVFX = new();
    public PrecipitationVFXData StormyPrecipitationVFX = new();
    public bool ExtinguishesFires = true;
    /// <summary>
    /// Drawn once for each fire as it is listed and kept for as long as it stays there.
    /// </summary>
    public CVRandomMinMaxFloat FireExtinguishStrength = new(10f, 10f);
    public bool MakeSceneWet = true;

    private SceneObject? mPrecipitationPrefabVFX;
    /// <summary>
    /// The entry the present effect was made from, compared by reference on activation to tell
    /// whether the effect can be kept.
    /// </summary>
    private PrecipitationVFXData? mPrecipitationVFXData;
    private readonly List<ExtinguishingFire> mExtinguishingFires = [];

    public SceneObject? PrecipitationVFX => mPrecipitationPrefabVFX.OrNull();

    public IReadOnlyList<ExtinguishingFire> ExtinguishingFires => mExtinguishingFires;

    /// <summary>
    /// Tries the roughest water first and takes the first flag that has a template. A mode with
    /// only the Stormy flag and no stormy template goes straight to the still one; null means no
    /// effect at all.
    /// </summary>
    public PrecipitationVFXData? GetPrecipitationPrefab(eQVSeaArenaWaterMode waterMode)
    {
        if (waterMode.HasFlagCV(eQVSeaArenaWaterMode.Stormy) && StormyPrecipitationVFX.Prefab.Exists())
            return StormyPrecipitationVFX;
        if (waterMode.HasFlagCV(eQVSeaArenaWaterMode.Choppy) && ChoppyPrecipitationVFX.Prefab.Exists())
            return ChoppyPrecipitationVFX;
        if (waterMode.HasFlagCV(eQVSeaArenaWaterMode.Rippled) && RippledPrecipitationVFX.Prefab.Exists())
            return RippledPrecipitationVFX;
        return StillPrecipitationVFX.Prefab.Exists() ? StillPrecipitationVFX : null;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        PrecipitationVFXData? wanted = null;
        var seaManager = SceneManager as IQVSeaManager;
        var mode = seaManager.Exists() ? seaManager.Sea.OrNull()?.WaterProfile.OrNull()?.GetWaterMode() : null;
        if (mode.Exists())
            wanted = GetPrecipitationPrefab(mode.WaterMode);
        // Replaces the effect only when the choice has changed, and a choice of null just removes
        // it. Otherwise the existing effect is played again.
        if (!ReferenceEquals(wanted, mPrecipitationVFXData))
        {
            if (mPrecipitationPrefabVFX.Exists())
                Destroy(mPrecipitationPrefabVFX);
            mPrecipitationPrefabVFX = null;
            mPrecipitationVFXData = wanted;
            if (wanted is not null)
            {
                mPrecipitationPrefabVFX = QVSpawner.Current.SpawnGameObject(
                    wanted.Prefab,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                CVPlayables.PlayObject(mPrecipitationPrefabVFX, true, false);
            }
        }
        else if (mPrecipitationPrefabVFX.Exists())
            CVPlayables.PlayObject(mPrecipitationPrefabVFX, true, false);

        // The events report only fires that start from now on, so those already burning are
        // gathered here.
        if (ExtinguishesFires)
        {
            var fires = QVGameManager.Instance.OrNull()?.FireManager;
            if (fires.Exists())
                foreach (var fire in fires.Fires)
                    if (fire.Exists() && !fire.IsExtinguishing)
                        mExtinguishingFires.Add(new ExtinguishingFire(fire, FireExtinguishStrength.Range));
            // ExtinguishesFires should keep its value until OnDeactivated, which tests it again
            // before removing these listeners.
            QVEventsSystem.AddListener<QVFireSpawnedEvent>(OnFireSpawnedEvent);
            QVEventsSystem.AddListener<QVFireSpreadEvent>(OnFireSpreadEvent);
        }
        if (MakeSceneWet && ArenaManager is QVSeaArenaManager arena)
            arena.MakeSceneWet(this);
    }

    protected override void OnDeactivated()
    {
        if (mPrecipitationPrefabVFX.Exists())
            CVPlayables.StopObject(mPrecipitationPrefabVFX, true);
        if (ExtinguishesFires)
        {
            QVEventsSystem.RemoveListener<QVFireSpawnedEvent>(OnFireSpawnedEvent);
            QVEventsSystem.RemoveListener<QVFireSpreadEvent>(OnFireSpreadEvent);
            // The next activation lists the burning fires afresh, so old entries would double
            // them.
            mExtinguishingFires.Clear();
        }
        // Does not look at MakeSceneWet, which may have been switched since activation.
        if (ArenaManager is QVSeaArenaManager arena)
            arena.StopMakingSceneWet(this);
    }

    public void OnFireSpawnedEvent(QVFireSpawnedEvent e) => OnFireSpawnedEvent(e.Fire);

    public void OnFireSpreadEvent(QVFireSpreadEvent e) => OnFireSpawnedEvent(e.Fire);

    /// <summary>
    /// Both events end here; a fire that no longer exists is ignored.
    /// </summary>
    public void OnFireSpawnedEvent(QVFire? fire)
    {
        if (ExtinguishesFires && fire.Exists())
            mExtinguishingFires.Add(new ExtinguishingFire(fire, FireExtinguishStrength.Range));
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (dt <= 0f || !ExtinguishesFires)
            return;
        // Runs backwards because RemoveAt shifts the later entries down, and a forward loop would
        // skip one.
        for (int i = mExtinguishingFires.Count - 1; i >= 0; i--)
        {
            var entry = mExtinguishingFires[i];
            if (!entry.Fire.Exists() || entry.Fire.IsExtinguishing)
            {
                mExtinguishingFires.RemoveAt(i);
                continue;
            }
            // Scaled by time, so the rate does not hang on the frame rate: strength 10 over a
            // delta of 0.02 takes off 0.2.
            entry.Fire.Extinguish(dt * entry.ExtinguishStrength);
            // True here means this call finished the fire, since those already going out were
            // dropped above. Its entry goes on the next update.
            if (entry.Fire.IsExtinguishing)
                Log.Info($"{Owner.Name} has put out a fire");
        }
    }

    protected override void OnLateUpdate()
    {
        if (!mPrecipitationPrefabVFX.Exists() || mPrecipitationVFXData is null)
            return;
        // Any attach type other than Camera follows the orrery. If the target is missing, the
        // weather stays where it was.
        if (mPrecipitationVFXData.AttachType == eQVAttachType.Camera)
        {
            var camera = Camera.Main;
            if (camera.Exists())
                Transform.Position = camera.Transform.Position;
        }
        else
        {
            var orrery = (ArenaManager as QVSeaArenaManager).OrNull()?.Orrery;
            if (orrery.Exists())
                Transform.Position = orrery.Transform.Position;
        }
    }

    /// <summary>
    /// Applies the switch to the arena at once instead of at the next activation; outside a sea
    /// arena only the setting changes.
    /// </summary>
    [QVDevCommand]
    public void Dev_ToggleMakeSceneWet()
    {
        bool was = MakeSceneWet;
        MakeSceneWet = !MakeSceneWet;
        if (ArenaManager is not QVSeaArenaManager arena)
            return;
        if (was)
            arena.StopMakingSceneWet(this);
        else
            arena.MakeSceneWet(this);
    }
}
