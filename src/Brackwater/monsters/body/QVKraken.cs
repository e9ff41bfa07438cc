/*
 * Keeps the kraken's health, its surface and head-shadow effects and its list of tentacles in step
 * with the fight. The arena controller calls OnSurface and OnSubmerge when the animator's state
 * changes, while attack actions show and hide the head shadow. Effects are spawned when first
 * needed, replayed afterwards and destroyed on leaving the arena. Tentacles enter the list in
 * CreateTentacle and leave it through their destroyed event. Damage is passed on to the controller
 * taken in OnEnterArena.
 */
namespace Brackwater;

/// <summary>
/// The kraken: a sea monster whose health grows with the difficulty when it fights the player, which shows water
/// effects where it surfaces and a shadow of its head while it waits below, and which keeps its tentacles.
/// </summary>
public class QVKraken : QVSeaMonster
{
    public QVKrakenTentacle? AmbientTentaclePrefab;
    public Template? SurfaceStillVFXPrefab;
    public Template? SurfaceRippledVFXPrefab;
    public Template? SurfaceChoppyVFXPrefab;
    public Template? SurfaceStormyVFXPrefab;
    public Template? HeadShadowDayVFXPrefab;
    public Template? HeadShadowNightVFXPrefab;
    public float HeadShadowFadeInSpeed = 1f;
    public float HeadShadowFadeOutSpeed = 1f;

    private QVSeaArenaKrakenController? mSeaArenaKrakenController;
    private readonly List<QVKrakenTentacle> mTentacles = [];
    private SceneObject? mSurfaceVFX;
    private SceneObject? mHeadShadowVFX;
    private QVMobileKrakenHeadOverlay? mHeadShadowWaveOverlayGroup;
    /// <summary>
    /// The maximum health read at creation, before any scaling. SetupHealth multiplies this value
    /// and not the current maximum, so repeated calls do not compound: with a base of 1000 and a
    /// factor of 1.5, two calls both give 1500.
    /// </summary>
    private float mBaseMaxHullHealth;

    public QVSeaArenaKrakenController? KrakenController => mSeaArenaKrakenController.OrNull();

    public IReadOnlyList<QVKrakenTentacle> Tentacles => mTentacles;

    public SceneObject? SurfaceVFX => mSurfaceVFX.OrNull();

    public SceneObject? HeadShadowVFX => mHeadShadowVFX.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        mBaseMaxHullHealth = Health.OrNull()?.MaxHealth ?? 0f;
    }

    public override void Initialize(
        QVSeaMonsterArchetype? archetype,
        Transform? parentTransform,
        QVPlayer? playerOwner,
        bool isActive
    )
    {
        base.Initialize(archetype, parentTransform, playerOwner, isActive);
        // Comes after the base call, which receives the player owner that SetupHealth needs to
        // choose the factor.
        SetupHealth();
    }

    protected override void OnPlayerOwnerChanged(QVPlayer? oldPlayer)
    {
        base.OnPlayerOwnerChanged(oldPlayer);
        SetupHealth();
    }

    /// <summary>An enemy kraken's health is scaled by the difficulty; one the player plays keeps its own.</summary>
    public void SetupHealth()
    {
        var health = Health;
        if (!health.Exists())
            return;
        // The fraction is read before the maximum changes and written back after it, so the kraken
        // keeps its share of health: 600 of 1000 becomes 900 of 1500.
        float fraction = health.CurrentHealthPct;
        float factor = 1f;
        var owner = PlayerOwner;
        // The factor stays 1 when there is no owner, when the owner is not an enemy, or when no
        // difficulty manager exists.
        if (owner.Exists() && owner.PlayerType.IsEnemy())
            factor = QVDifficultyManager.Instance.OrNull()?.GetEnemyKrakenHealthFactor() ?? 1f;
        health.MaximumHealth = factor * mBaseMaxHullHealth;
        health.CurrentHealthPct = fraction;
    }

    public override void OnEnterArena(QVSeaArenaVesselController? vesselController)
    {
        // A controller of another type leaves this null. Damage is then not passed on, and no
        // water profile is found from which to choose effects.
        mSeaArenaKrakenController = vesselController as QVSeaArenaKrakenController;
        base.OnEnterArena(vesselController);
    }

    public override void OnExitArena()
    {
        if (mSurfaceVFX.Exists())
            Engine.Current.Destroy(mSurfaceVFX);
        mSurfaceVFX = null;
        if (mHeadShadowVFX.Exists())
            Engine.Current.Destroy(mHeadShadowVFX);
        mHeadShadowVFX = null;
        mHeadShadowWaveOverlayGroup = null;
        base.OnExitArena();
        // Dropped only after the base exit step, so KrakenController still answers while that step
        // runs.
        mSeaArenaKrakenController = null;
    }

    protected override void OnDamaged(float amount, eQVDamageType type, eQVDamageFlags flags, Vector3 damagePosition)
    {
        var controller = KrakenController;
        if (controller.Exists())
            controller.OnDamaged(amount);
    }

    public void OnSurface()
    {
        // The template is chosen from the water mode at the first surfacing and then kept, so a
        // later change of water mode shows only after OnExitArena has destroyed the effect. If
        // nothing was spawned, the next surfacing tries again.
        if (!mSurfaceVFX.Exists())
        {
            var mode = ArenaWaterProfile.OrNull()?.GetWaterMode();
            var template = mode.Exists() ? GetSurfaceVFXPrefab(mode.WaterMode) : null;
            mSurfaceVFX = SpawnEffect(template);
        }
        if (mSurfaceVFX.Exists())
            CVPlayables.PlayObject(mSurfaceVFX, true, false);
        HideHeadShadow();
    }

    public void OnSubmerge()
    {
        // The effect is stopped but not destroyed, so that the next OnSurface can play the same
        // object.
        if (mSurfaceVFX.Exists())
            CVPlayables.StopObject(mSurfaceVFX, true);
    }

    public void ShowHeadShadow()
    {
        if (!mHeadShadowVFX.Exists())
        {
            var profile = ArenaWaterProfile;
            var template = profile.Exists() ? GetHeadShadowVFXPrefab(profile.TimeOfDay) : null;
            mHeadShadowVFX = SpawnEffect(template);
            mHeadShadowWaveOverlayGroup = mHeadShadowVFX.OrNull()?.FindInChildren<QVMobileKrakenHeadOverlay>(true);
            // A fresh overlay starts at zero so that the fade-in below begins from nothing. A
            // reused one is not reset, and a shadow shown again during its fade-out does not jump
            // back to zero here.
            if (mHeadShadowWaveOverlayGroup.Exists())
                mHeadShadowWaveOverlayGroup.AlphaFadeFactor = 0f;
        }
        if (mHeadShadowVFX.Exists())
            CVPlayables.PlayObject(mHeadShadowVFX, true, false);
        if (mHeadShadowWaveOverlayGroup.Exists())
            mHeadShadowWaveOverlayGroup.FadeIn(HeadShadowFadeInSpeed);
    }

    public void HideHeadShadow()
    {
        // The object is kept for the next ShowHeadShadow. Calling this when no shadow was ever
        // spawned does nothing, so OnSurface and stopping actions can call it without checking.
        if (mHeadShadowVFX.Exists())
            CVPlayables.StopObject(mHeadShadowVFX, true);
        if (mHeadShadowWaveOverlayGroup.Exists())
            mHeadShadowWaveOverlayGroup.FadeOut(HeadShadowFadeOutSpeed);
    }

    public Template? GetSurfaceVFXPrefab(eQVSeaArenaWaterMode waterMode) =>
        waterMode switch
        {
            eQVSeaArenaWaterMode.Still => SurfaceStillVFXPrefab,
            eQVSeaArenaWaterMode.Rippled => SurfaceRippledVFXPrefab,
            eQVSeaArenaWaterMode.Choppy => SurfaceChoppyVFXPrefab,
            eQVSeaArenaWaterMode.Stormy => SurfaceStormyVFXPrefab,
            _ => null,
        };

    /// <summary>
    /// Dawn and dusk share the day template. An unlisted time gives null, which SpawnEffect turns
    /// into no effect.
    /// </summary>
    public Template? GetHeadShadowVFXPrefab(eQVTimeOfDay timeOfDay) =>
        timeOfDay switch
        {
            eQVTimeOfDay.Dawn or eQVTimeOfDay.Day or eQVTimeOfDay.Dusk => HeadShadowDayVFXPrefab,
            eQVTimeOfDay.Night => HeadShadowNightVFXPrefab,
            _ => null,
        };

    /// <summary>
    /// Null as soon as one link in the chain is missing, for instance outside an arena. Callers
    /// then pick no template and spawn nothing.
    /// </summary>
    private QVWaterProfile? ArenaWaterProfile =>
        KrakenController.OrNull()?.SeaArenaController.OrNull()?.SeaArenaManager.OrNull()?.WaterProfile;

    /// <summary>
    /// Play is off because callers start the effect themselves through CVPlayables, and destroy on
    /// completion is off because the same object is stopped and replayed many times.
    /// </summary>
    private SceneObject? SpawnEffect(Template? template) =>
        template.Exists()
            ? QVSpawner.Current.SpawnParticleSystem(
                template,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: false,
                destroyOnCompletion: false
            )
            : null;

    public QVKrakenTentacle? CreateTentacle(
        QVKrakenTentacle? tentaclePrefab,
        Transform? parent,
        Vector3 spawnPosition,
        Quaternion spawnRotation,
        bool startActive
    )
    {
        if (!tentaclePrefab.Exists())
            return null;
        var tentacle = QVSpawner.Current.SpawnComponent(tentaclePrefab, parent, spawnPosition, spawnRotation);
        if (!tentacle.Exists())
            return null;
        // The tentacle is listed and its event hooked before Initialize, so one that is destroyed
        // during its own start is still taken off the list.
        mTentacles.Add(tentacle);
        tentacle.OnDestroyedEvent += OnTentacleDestroyed;
        tentacle.Initialize(this, startActive);
        return tentacle;
    }

    public QVKrakenTentacle? CreateAmbientTentacle(
        Transform? parent,
        Vector3 spawnPosition,
        Quaternion spawnRotation,
        bool startActive
    ) =>
        AmbientTentaclePrefab.Exists()
            ? CreateTentacle(AmbientTentaclePrefab, parent, spawnPosition, spawnRotation, startActive)
            : null;

    private void OnTentacleDestroyed(QVEntity entity)
    {
        entity.OnDestroyedEvent -= OnTentacleDestroyed;
        if (entity is QVKrakenTentacle tentacle)
            mTentacles.Remove(tentacle);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // Each handler is removed before its tentacle is destroyed; otherwise OnTentacleDestroyed
        // would change the list during this walk. Clearing the list afterwards replaces those
        // single removals.
        for (int i = mTentacles.Count - 1; i >= 0; i--)
        {
            var tentacle = mTentacles[i];
            if (!tentacle.Exists())
                continue;
            tentacle.OnDestroyedEvent -= OnTentacleDestroyed;
            Engine.Current.Destroy(tentacle.Owner);
        }
        mTentacles.Clear();
    }
}
