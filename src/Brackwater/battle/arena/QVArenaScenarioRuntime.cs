/*
 * Carries a scenario through three calls that the arena manager makes in order: BeginScenario,
 * SceneSetupComplete once the scene stands, and EndScenario. Each does the shared work and calls a
 * protected hook, which subclasses override instead of the public method. The active flag and the
 * manager reference are set by the first and cleared by the last, and the manager steps Update
 * only while the flag is set.
 */
namespace Brackwater;

/// <summary>The plain object that plays one scenario in an arena; its hooks are where each kind of scenario works.</summary>
public abstract class QVArenaScenarioRuntime
{
    public delegate void ArenaScenarioCallback(QVArenaScenarioRuntime runtime);

    private readonly QVArenaScenario? mScenario;
    private QVArenaManager? mArenaManager;
    private bool mActive;
    private ArenaScenarioCallback? mOnScenarioStarted;
    private ArenaScenarioCallback? mOnScenarioFinished;
    private QVCameraBehaviour? mCameraBehaviourOverrride;

    protected QVArenaScenarioRuntime(QVArenaScenario? scenario) => mScenario = scenario;

    public QVArenaScenario? Scenario => mScenario.OrNull();

    public QVArenaManager? ArenaManager => mArenaManager.OrNull();

    public bool IsActive => mActive;

    public ArenaScenarioCallback? OnScenarioStarted
    {
        get => mOnScenarioStarted;
        set => mOnScenarioStarted = value;
    }

    public ArenaScenarioCallback? OnScenarioFinished
    {
        get => mOnScenarioFinished;
        set => mOnScenarioFinished = value;
    }

    public abstract eQVGameView GameView { get; }

    public virtual ICVPropertyBag? PropertyBagRuntime => null;

    public virtual string GetSceneName() => Scenario.OrNull()?.GetSceneName() ?? "";

    /// <summary>Takes over the set-up of another runtime of the same kind.</summary>
    public virtual void SetupCopy(QVArenaScenarioRuntime? source) { }

    public virtual bool TriggerCameraZoomAtStart() => false;

    protected virtual void OnBeginScenario(QVArenaManager arenaManager) { }

    protected virtual void OnSceneSetupComplete() { }

    protected virtual void OnEndScenario() { }

    /// <summary>The visible set with this scenario's forced elements added and its hidden ones taken away.</summary>
    public virtual eQVHUDElements OverrideVisibleHUDElements(QVPlayer? player, eQVHUDElements visibleElements)
    {
        var scenario = Scenario;
        if (!scenario.Exists())
            return visibleElements;
        // An absent player gets the enemy side's overrides, like any player who is not the main
        // one.
        var overrides =
            player.Exists() && player.IsMainPlayer ? scenario.MainPlayerHUDOverrides : scenario.EnemyPlayerHUDOverrides;
        // Hiding is applied last and so wins: visible 0011 with 0100 forced on and 0101 forced off
        // gives 0111, then 0010.
        return (visibleElements | overrides.ForcedVisibleHUDElements) & ~overrides.ForcedHiddenHUDElements;
    }

    public virtual bool CanCharacterGainXPFromUsingSkill(QVCharacter? character, eQVCharacterSkillType skillType) =>
        false;

    public virtual void Update() { }

    public void BeginScenario(QVArenaManager manager)
    {
        // Flag and manager are set before the hook, so the hook and the started callback can
        // already rely on IsActive and ArenaManager.
        mActive = true;
        mArenaManager = manager;
        OnBeginScenario(manager);
        mOnScenarioStarted?.Invoke(this);
    }

    public void SceneSetupComplete()
    {
        var scenario = Scenario;
        var spawner = QVSpawner.Current;
        if (scenario.Exists())
        {
            foreach (var template in scenario.AdditionalPrefabs)
            {
                if (template.Exists())
                    spawner.SpawnGameObject(template, null, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
            }
            foreach (var music in scenario.MusicControllerPrefabs)
            {
                if (music.Exists())
                    spawner.SpawnComponent(music, null, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
            }
        }
        OnSceneSetupComplete();
        if (scenario.Exists() && scenario.RichPresenceCard.Exists())
            spawner.SpawnComponent(scenario.RichPresenceCard);
        if (QVEventsSystem.HasListeners<QVArenaSceneSetupComplete>())
            QVEventsSystem.Trigger(new QVArenaSceneSetupComplete(this));
        // Begun last, so that what the spawning, the hook and the listeners allocate does not use
        // up the room set aside for the battle.
        QVBattleCollectionHold.Begin();
    }

    public void EndScenario()
    {
        // The hold goes first, so the callback and hook below may allocate freely. Both run before
        // the manager is cleared and can still reach the arena.
        QVBattleCollectionHold.End();
        mOnScenarioFinished?.Invoke(this);
        OnEndScenario();
        mArenaManager = null;
        mActive = false;
    }

    /// <summary>The scenario's own camera behaviour, made the first time it is asked for.</summary>
    public QVCameraBehaviour? GetDefaultCameraBehaviourOverride()
    {
        var template = Scenario.OrNull()?.CameraBehaviourOverrride;
        if (!template.Exists())
            return null;
        // One instance is reused across calls, and spawned anew only if it has been destroyed
        // since.
        if (!mCameraBehaviourOverrride.Exists())
            mCameraBehaviourOverrride = QVSpawner.Current.SpawnComponent(template);
        return mCameraBehaviourOverrride;
    }
}
