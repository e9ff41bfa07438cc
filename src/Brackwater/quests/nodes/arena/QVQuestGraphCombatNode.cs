namespace Brackwater;

/// <summary>Sends the ship into a battle against an enemy and goes on through victory or defeat.</summary>
public sealed class QVQuestGraphCombatNode : QVQuestGraphSeaArenaNode
{
    /// <summary>The node the quest goes on to when the player wins the battle.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mVictoryNodeLink;

    /// <summary>The node the quest goes on to when the player loses the battle.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mDefeatNodeLink;

    /// <summary>The battle scenario played; none plays the game's default battle.</summary>
    public QVSeaBattleScenario? BattleScenario;

    /// <summary>
    /// The graph property the battle's result is written to, for later nodes to test; empty writes none.
    /// </summary>
    public string BattleResultPropertyName = "";

    /// <summary>What the battle gives the player's side when it ends.</summary>
    public QVSeaBattleOutputParameters PlayerOutputParams = new();

    /// <summary>What the battle gives the enemy's side when it ends.</summary>
    public QVSeaBattleOutputParameters EnemyOutputParams = new();

    /// <summary>The enemy player template; none takes the game's default enemy.</summary>
    public QVPlayer? EnemyPlayerPrefab;

    /// <summary>
    /// Whether the enemy's ship is generated to suit the difficulty, rather than taken as its template stands.
    /// </summary>
    public bool GenerateShip = true;

    /// <summary>The items pack the enemy's ship and crew are fitted from.</summary>
    public QVItemsPack? EnemyItemsPack;

    /// <summary>Changes to how the enemy's ship is generated.</summary>
    public QVGenerateShipSettingOverrides EnemyGenerateShipOverrides = new();

    public QVQuestGraphFlowNode? VictoryNodeLink => mVictoryNodeLink.OrNull();

    public QVQuestGraphFlowNode? DefeatNodeLink => mDefeatNodeLink.OrNull();

    public override QVQuestGraphSeaArenaNodeRuntime CreateSeaArenaNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCombatNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        Clear(ref mVictoryNodeLink, node);
        Clear(ref mDefeatNodeLink, node);
    }

    public static new string GetDisplayName() => "Combat";
}

/// <summary>
/// The twin of a combat node: it draws the seed of the enemy's ship at a fresh entry, keeps it through a save, and
/// writes the defeat reason into the graph's bag when the battle ends.
/// </summary>
public sealed class QVQuestGraphCombatNodeRuntime(QVQuestGraphCombatNode node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphSeaArenaNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphCombatNode mCombatNode = node;
    private int mEnemyRandomSeed;

    public int EnemyRandomSeed => mEnemyRandomSeed;

    public override QVSeaBattleOutputParameters? SeaBattlePlayerOutputParams => mCombatNode.PlayerOutputParams;

    public override QVSeaBattleOutputParameters? SeaBattleEnemyOutputParams => mCombatNode.EnemyOutputParams;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        if (!postLoadReEnter)
            mEnemyRandomSeed = (int)MathF.Round(Rng.Value * 100000f, MidpointRounding.ToEven);
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
    }

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        yield return mCombatNode.VictoryNodeLink;
        yield return mCombatNode.DefeatNodeLink;
    }

    public override QVSeaArenaScenarioRuntime? PlayScenario(IQVQuestSeaArenaHandler handler)
    {
        var scenario = mCombatNode.BattleScenario.OrNull() ?? QVPrefabList.Instance.OrNull()?.DefaultSeaBattleScenario;
        var runtime = CreateScenario<QVSeaArenaScenarioRuntime>(scenario);
        if (runtime is null)
            return null;
        var enemy = mCombatNode.EnemyPlayerPrefab.OrNull() ?? QVPrefabList.Instance.OrNull()?.EnemyAIPlayer;
        if (mCombatNode.GenerateShip)
            runtime.SetupEnemyShipToGenerateFromDifficulty(
                enemy,
                mCombatNode.EnemyItemsPack,
                mCombatNode.EnemyGenerateShipOverrides,
                mEnemyRandomSeed
            );
        else
            runtime.SetupEnemyPlayerAsPrefab(enemy, mCombatNode.EnemyItemsPack);
        handler.GoToSeaArenaCombat(runtime, GetSeaArenaSettings());
        return runtime;
    }

    public override void OnScenarioFinished(QVArenaScenarioRuntime scenarioRuntime)
    {
        if (!ReferenceEquals(scenarioRuntime, ScenarioRuntime) || scenarioRuntime is not QVSeaArenaScenarioRuntime sea)
            return;
        var results = sea.BattleResults;
        if (!string.IsNullOrEmpty(mCombatNode.BattleResultPropertyName))
            CVPropertyBagSystem.SetPropertyValue(
                OwningGraphRuntime.PropertyBagRuntime,
                mCombatNode.BattleResultPropertyName,
                results.DefeatReason,
                addIfMissing: true,
                allowGlobals: true
            );
        var winner = results.WinningPlayer;
        bool won = winner.Exists() && ReferenceEquals(winner, sea.MainPlayer);
        FinishWith(scenarioRuntime, won ? mCombatNode.VictoryNodeLink : mCombatNode.DefeatNodeLink);
    }

    public override QVSave CreateSaveObject() => new QVCombatNodeSave();

    /// <summary>The seed of the enemy's ship, so that a battle entered again after loading meets the same ship.</summary>
    [Serializable]
    public sealed class QVCombatNodeSave : QVSeaArenaNodeSave
    {
        public int RandomSeed;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVQuestGraphCombatNodeRuntime runtime)
                RandomSeed = runtime.mEnemyRandomSeed;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            base.Load(runtimeNode);
            if (runtimeNode is QVQuestGraphCombatNodeRuntime runtime)
                runtime.mEnemyRandomSeed = RandomSeed;
        }
    }
}
