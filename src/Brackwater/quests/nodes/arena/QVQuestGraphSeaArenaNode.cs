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
        public string EntityPropertyName = "";
        public bool RemoveSettingsOnUse = true;
        public string PriorityLabel = "";
    }

    public QVQuest.NewSubQuestConfig SubQuestConfig = new();
    public bool WaitForSubQuestBeforeExitingNode = true;
    public bool AbortSubQuestOnNodeExit;
    public QVMinorDifficulty? MinorDifficultyOverride;
    public eSettingsOverride SeaArenaSettingsOverride;
    public QVSeaArenaSettings SeaArenaSettings = new();
    public SeaArenaSettingsPoolSettings SeaArenaSettingsPool = new();

    public sealed override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        CreateSeaArenaNodeRuntimeObject(graphRuntime);

    public abstract QVQuestGraphSeaArenaNodeRuntime CreateSeaArenaNodeRuntimeObject(QVQuestGraphRuntime graphRuntime);

    public static new string GetDisplayName() => "SeaArena";
}
