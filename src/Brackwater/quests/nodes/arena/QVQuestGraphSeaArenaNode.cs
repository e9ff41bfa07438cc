namespace Brackwater;

/// <summary>
/// A place where a quest sends the ship into the sea arena: it builds the kind's scenario, hands it to the game
/// mode, runs an optional sub-quest beside it and moves on once the arena has ended the scenario.
/// </summary>
public abstract class QVQuestGraphSeaArenaNode : QVQuestGraphActionNode
{
    public enum eSettingsOverride
    {
        None = 0,
        Settings = 1,
        SettingsPool = 2,
    }

    /// <summary>Where in the graph's bag a pool of arena settings is found, and how it is drawn.</summary>
    [Serializable]
    public sealed class SeaArenaSettingsPoolSettings
    {
        /// <summary>The graph property holding the pool.</summary>
        public string EntityPropertyName = "";

        /// <summary>Whether a drawn setting leaves the pool, so the next battle gets another.</summary>
        public bool RemoveSettingsOnUse = true;

        /// <summary>A label: a setting carrying it is drawn while the pool holds one, else any; empty draws any.</summary>
        public string PriorityLabel = "";
    }

    /// <summary>A sub-quest started beside the arena scene, such as extra objectives for the battle.</summary>
    public QVQuest.NewSubQuestConfig SubQuestConfig = new();

    /// <summary>Whether the node waits for its sub-quest to finish before it goes on.</summary>
    public bool WaitForSubQuestBeforeExitingNode = true;

    /// <summary>Whether the sub-quest is ended when the node is left.</summary>
    public bool AbortSubQuestOnNodeExit;

    /// <summary>A minor difficulty used for this scene only, in place of the run's.</summary>
    public QVMinorDifficulty? MinorDifficultyOverride;

    /// <summary>
    /// Where the arena's settings come from: the game's own, this node's settings or a draw from a pool.
    /// </summary>
    public eSettingsOverride SeaArenaSettingsOverride;

    /// <summary>The arena's settings when the override says Settings.</summary>
    public QVSeaArenaSettings SeaArenaSettings = new();

    /// <summary>
    /// The pool drawn from when the override says SettingsPool: the graph property holding it, whether a drawn setting
    /// leaves the pool, and a label whose settings are preferred.
    /// </summary>
    public SeaArenaSettingsPoolSettings SeaArenaSettingsPool = new();

    public sealed override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        CreateSeaArenaNodeRuntimeObject(graphRuntime);

    public abstract QVQuestGraphSeaArenaNodeRuntime CreateSeaArenaNodeRuntimeObject(QVQuestGraphRuntime graphRuntime);

    public static new string GetDisplayName() => "SeaArena";
}
