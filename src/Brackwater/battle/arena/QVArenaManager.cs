/*
 * Runs an arena from BeginScenario to OnEnd. BeginScenario ends a scenario still active, builds
 * camera and lighting, lets the new runtime begin, adds the environmental player and then tells
 * the runtime that the scene stands; OnUpdate steps the runtime only while it is active. Spawned
 * controllers go into one shared list, which the lookups, the combat modifier calls and OnEnd
 * walk. Subclasses change single steps by overriding the virtual methods, whose resetup flag is
 * false when they are reached from BeginScenario.
 */
namespace Brackwater;

/// <summary>
/// The scene manager of every arena: it sets the scene up around a scenario in a fixed order, steps the scenario
/// each frame, owns the scene controllers and the arena-wide combat modifiers, and tears it all down at the end.
/// </summary>
public class QVArenaManager : QVSceneManager
{
    private static readonly Colour cFlatAmbient = new(0.212f, 0.227f, 0.259f, 1f);

    public Transform? ArenaCentre;
    public QVCamera? CameraControllerPrefab;
    public Template? MainCameraPrefab;
    public Light? MainLightPrefab;
    public QVPlayer? EnvironmentalPlayerPrefab;

    private QVArenaScenarioRuntime? mArenaScenarioRuntime;
    private QVArenaController? mArenaController;
    /// <summary>
    /// Filled by SpawnController and emptied only through RemoveController. A controller destroyed
    /// in some other way stays listed, which is why most loops test Exists before using an entry.
    /// </summary>
    private readonly List<QVController> mSceneControllers = [];
    private readonly List<IQVCombatModifier> mCombatModifiers = [];
    /// <summary>
    /// The parts whose manning this manager has blocked, remembered so that OnEnd can release the
    /// same ones without asking the ship again.
    /// </summary>
    private readonly List<QVShipComponent> mShipComponents = [];
    private QVCamera? mMainCamera;
    private Light? mMainLight;
    private QVPlayer? mEnvironmentalPlayer;

    public QVArenaController? ArenaController => mArenaController.OrNull();

    public QVArenaScenarioRuntime? ArenaScenarioRuntime => mArenaScenarioRuntime;

    public IReadOnlyList<QVController> SceneControllers => mSceneControllers;

    public QVCamera? MainCamera => mMainCamera.OrNull();

    public virtual Light? MainLight => mMainLight.OrNull();

    public QVPlayer? EnvironmentalPlayer => mEnvironmentalPlayer.OrNull();

    protected override void OnCreate() => OnArenaCreated();

    protected override void OnDestroy() => OnArenaDestroyed();

    protected override void OnUpdate()
    {
        var runtime = mArenaScenarioRuntime;
        if (runtime is not null && runtime.IsActive)
        {
            // The runtime may end its own scenario in this call; the hold's Update then returns at
            // once, because EndScenario has already withdrawn the hold.
            runtime.Update();
            QVBattleCollectionHold.Update();
        }
    }

    /// <summary>Registers this manager with the game manager.</summary>
    protected virtual void OnArenaCreated()
    {
        var game = QVGameManager.Instance;
        if (game.Exists())
            game.ArenaManager = this;
    }

    /// <summary>Clears the game manager's arena, but only when it still names this one.</summary>
    protected virtual void OnArenaDestroyed()
    {
        var game = QVGameManager.Instance;
        // A manager already gone reads as absent, so an absent entry is this one or another that went before it.
        if (game.Exists() && (!game.ArenaManager.Exists() || ReferenceEquals(game.ArenaManager, this)))
            game.ArenaManager = null;
    }

    public void BeginScenario(QVArenaScenarioRuntime? runtime)
    {
        // The old scenario ends while the field still names it and before its camera and light are
        // destroyed, so its finish callback and end hook still find the scene they played in.
        if (mArenaScenarioRuntime is { IsActive: true })
            mArenaScenarioRuntime.EndScenario();
        mArenaScenarioRuntime = runtime;
        // Listeners can already read the new runtime from ArenaScenarioRuntime, but the camera and
        // light are still those of the previous scenario, or null on the first.
        if (QVEventsSystem.HasListeners<QVArenaManagerPreSetupSceneEvent>())
            QVEventsSystem.Trigger(new QVArenaManagerPreSetupSceneEvent(this));
        // Camera and light come before the runtime begins, so its begin hook can use them. A null
        // runtime is allowed: the scene is then built with no scenario to play.
        SetupScene(false);
        runtime?.BeginScenario(this);
        CreateEnvironmentalPlayer(false);
        OnBeginScenario();
        runtime?.SceneSetupComplete();
        if (runtime is QVLoneShipMutinyScenarioRuntime or QVLoneShipSupriseBoardingScenarioRuntime)
            BlockMainShipManning();
    }

    /// <summary>
    /// Gathers the main player's guns and sails as they are attached at this moment; a component
    /// attached later is not blocked. With no player or no ship the list stays empty and nothing
    /// happens.
    /// </summary>
    private void BlockMainShipManning()
    {
        mShipComponents.Clear();
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        if (ship.Exists())
        {
            foreach (var component in ship.GetAttachedShipComponents())
            {
                var type = component.GetType();
                // Types are compared exactly, so a subclass of one of these components is not
                // matched and stays manned as before.
                if (
                    type == typeof(QVSwivelGunShipComponent)
                    || type == typeof(QVSailShipComponent)
                    || type == typeof(QVMortarShipComponent)
                    || type == typeof(QVCannonBatteryShipComponent)
                )
                    mShipComponents.Add(component);
            }
        }
        SetManningBlocked(true);
    }

    private void SetManningBlocked(bool blocked)
    {
        foreach (var component in mShipComponents)
        {
            if (!component.Exists())
                continue;
            component.DisableManning = blocked;
            // A battery's guns carry their own DisableManning flag, so blocking the battery alone
            // would leave that flag unchanged on them.
            if (component is QVCannonBatteryShipComponent { SubGunComponents: { } guns })
            {
                foreach (var gun in guns)
                {
                    if (gun.Exists())
                        gun.DisableManning = blocked;
                }
            }
        }
    }

    /// <summary>The manager's own step after the runtime has spawned its controllers.</summary>
    protected virtual void OnBeginScenario() { }

    protected virtual void SetupScene(bool resetup)
    {
        // The whole owner object goes, taking the shaker and engine camera beneath it along, so
        // that a second scenario does not leave two rigs in the scene.
        if (mMainCamera.Exists())
            Destroy(mMainCamera.Owner);
        mMainCamera = CreateCamera(resetup);
        SetupLighting(resetup);
    }

    protected virtual QVCamera? CreateCamera(bool resetup) => CreateCamera(MainCameraPrefab);

    /// <summary>The rig under the manager, with the engine camera under its shaker.</summary>
    protected QVCamera? CreateCamera(Template? mainCameraPrefab)
    {
        if (!CameraControllerPrefab.Exists())
            return null;
        var spawner = QVSpawner.Current;
        var rig = spawner.SpawnComponent(
            CameraControllerPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        // A missing camera template still yields a usable rig, only without the shaker and without
        // its Camera set here; a missing rig template yields null above.
        if (!rig.Exists() || !mainCameraPrefab.Exists())
            return rig;
        // The shaker sits between rig and camera, so moving its transform offsets the view without
        // touching the rig's own pose.
        var shaker = spawner.SpawnComponent<QVCameraShaker>("Camera Shaker", rig.Transform);
        shaker.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        var camera = spawner.SpawnGameObject(
            mainCameraPrefab,
            shaker.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        rig.Camera = camera.OrNull()?.FindInChildren<Camera>();
        return rig;
    }

    protected virtual void SetupLighting(bool resetup)
    {
        if (mMainLight.Exists())
            Destroy(mMainLight.Owner);
        mMainLight = CreateMainLight(resetup);
        SetupAmbientLighting(resetup);
    }

    protected virtual Light? CreateMainLight(bool resetup) => CreateMainLight(MainLightPrefab);

    protected Light? CreateMainLight(Light? template) =>
        template.Exists() ? QVSpawner.Current.SpawnComponent(template, Transform) : null;

    protected virtual void SetupAmbientLighting(bool resetup)
    {
        var environment = RenderWorld.Current.Environment;
        environment.AmbientMode = AmbientMode.Flat;
        environment.AmbientColour = cFlatAmbient;
        environment.AmbientSky = cFlatAmbient;
        environment.AmbientGround = cFlatAmbient;
    }

    /// <summary>
    /// One environmental player serves successive scenarios: if it still exists it is kept, and
    /// OnEnterArena is not called on it again.
    /// </summary>
    protected virtual void CreateEnvironmentalPlayer(bool resetup)
    {
        if (mEnvironmentalPlayer.Exists() || !EnvironmentalPlayerPrefab.Exists())
            return;
        var player = QVSpawner.Current.SpawnComponent(EnvironmentalPlayerPrefab);
        if (!player.Exists())
            return;
        player.Owner.Name = "EnvironmentalPlayer";
        mEnvironmentalPlayer = player;
        player.OnEnterArena();
    }

    /// <summary>Ends the scenario and releases the scene's controllers; the organiser calls it as the scene ends.</summary>
    public virtual void OnEnd()
    {
        if (mArenaScenarioRuntime is not null)
        {
            // A runtime may have ended by itself already; calling EndScenario a second time would
            // raise its finish callback again.
            if (mArenaScenarioRuntime.IsActive)
                mArenaScenarioRuntime.EndScenario();
            // Tied to the list and not to the runtime being active, so manning is released even
            // when the scenario ended earlier.
            if (mShipComponents.Count > 0)
            {
                SetManningBlocked(false);
                mShipComponents.Clear();
            }
        }
        var environmental = EnvironmentalPlayer;
        if (environmental.Exists())
        {
            environmental.Inventory.OrNull()?.RemoveAllCrewMemebers(true);
            environmental.OnExitArena();
        }
        // Walked by index because a controller may remove itself from the list as it ends, which
        // would make a foreach throw. Entries stay listed afterwards.
        for (int i = 0; i < mSceneControllers.Count; i++)
        {
            var controller = mSceneControllers[i];
            if (controller.Exists())
                controller.EndControllingItem();
        }
        SetArenaController(null);
    }

    /// <summary>
    /// The old controller is ended before the new one starts, so two never control the arena
    /// through this field at once. A destroyed controller counts as null in the comparison, and
    /// setting the current one again does not restart it.
    /// </summary>
    public void SetArenaController(QVArenaController? controller)
    {
        if (ReferenceEquals(controller.OrNull(), mArenaController.OrNull()))
            return;
        mArenaController.OrNull()?.EndControllingItem();
        mArenaController = controller;
        if (controller.Exists())
            controller.StartControllingItem(this);
    }

    /// <summary>
    /// Spawns and lists the controller under this manager but does not call StartControllingItem,
    /// which is left to the caller.
    /// </summary>
    public T SpawnController<T>(string name)
        where T : QVController, new()
    {
        var controller = QVSpawner.Current.SpawnComponent<T>(name, Transform);
        mSceneControllers.Add(controller);
        return controller;
    }

    /// <summary>
    /// Returns null, and lists nothing, when the template yields no controller. An empty name keeps
    /// the one the spawned object came with.
    /// </summary>
    public T? SpawnController<T>(T? template, string name)
        where T : QVController
    {
        var controller = QVSpawner.Current.SpawnComponent(template, Transform);
        if (!controller.Exists())
            return null;
        if (!string.IsNullOrEmpty(name))
            controller.Owner.Name = name;
        mSceneControllers.Add(controller);
        // AddCombatModifier reaches only controllers listed at the time, so one spawned later is
        // given the modifiers registered before it.
        if (mCombatModifiers.Count > 0 && controller is IQVCombatModifierHandler handler)
        {
            foreach (var modifier in mCombatModifiers)
                handler.AddCombatModifier(modifier);
        }
        return controller;
    }

    public void RemoveController(QVController? controller, bool destroyController)
    {
        // Removal doubles as the ownership test: a controller this manager does not list is
        // neither ended nor destroyed, and a repeated call does nothing.
        if (!controller.Exists() || !mSceneControllers.Remove(controller))
            return;
        if (controller.Exists())
        {
            controller.EndControllingItem();
            if (destroyController)
                Destroy(controller.Owner);
        }
    }

    /// <summary>
    /// Returns the first match in spawn order, or null. T may be an interface, since the test is
    /// made on the controller's runtime type.
    /// </summary>
    public T? GetController<T>(Func<T, bool>? predicate = null)
        where T : class
    {
        foreach (var controller in mSceneControllers)
        {
            if (controller is T typed && controller.Exists() && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    /// <summary>
    /// Applies no Exists test, so a destroyed controller still listed is included; the overload
    /// taking a predicate leaves such entries out, even when the predicate is null.
    /// </summary>
    public List<T> GetControllers<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var controller in mSceneControllers)
        {
            if (controller is T typed)
                result.Add(typed);
        }
        return result;
    }

    public List<T> GetControllers<T>(Func<T, bool>? predicate)
        where T : class
    {
        var result = new List<T>();
        foreach (var controller in mSceneControllers)
        {
            if (controller is T typed && controller.Exists() && (predicate is null || predicate(typed)))
                result.Add(typed);
        }
        return result;
    }

    /// <summary>
    /// A modifier already registered is ignored, so handlers do not receive it twice from here.
    /// </summary>
    public void AddCombatModifier(IQVCombatModifier? modifier)
    {
        if (!modifier.Exists() || mCombatModifiers.Contains(modifier))
            return;
        mCombatModifiers.Add(modifier);
        foreach (var controller in mSceneControllers)
        {
            if (controller is IQVCombatModifierHandler handler && controller.Exists())
                handler.AddCombatModifier(modifier);
        }
    }

    /// <summary>
    /// Handlers are told even when the modifier was not in this manager's own list, as the result
    /// of Remove is not consulted.
    /// </summary>
    public void RemoveCombatModifier(IQVCombatModifier? modifier)
    {
        if (!modifier.Exists())
            return;
        mCombatModifiers.Remove(modifier);
        foreach (var controller in mSceneControllers)
        {
            if (controller is IQVCombatModifierHandler handler && controller.Exists())
                handler.RemoveCombatModifier(modifier);
        }
    }

    /// <summary>
    /// The runtime's answer replaces the base one entirely. It still applies after the scenario
    /// ends, because the runtime field is kept until the next BeginScenario.
    /// </summary>
    public override eQVHUDElements OverrideVisibleHUDElements(QVPlayer? player, eQVHUDElements visibleElements) =>
        mArenaScenarioRuntime is not null
            ? mArenaScenarioRuntime.OverrideVisibleHUDElements(player, visibleElements)
            : base.OverrideVisibleHUDElements(player, visibleElements);

    /// <summary>
    /// Without a runtime the answer is false, and the base is not asked.
    /// </summary>
    public override bool CanCharacterGainXPFromUsingSkill(QVCharacter? character, eQVCharacterSkillType skillType) =>
        mArenaScenarioRuntime is not null
        && mArenaScenarioRuntime.CanCharacterGainXPFromUsingSkill(character, skillType);
}
