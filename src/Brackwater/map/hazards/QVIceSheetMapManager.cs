/*
 * Runs a countdown to the next ice quest and puts an ice sheet into sea battles, both depending on
 * the flags of the map node under the player's ship. Initialize draws the first wait and
 * subscribes to the arena event; OnLateUpdate then counts down and starts quests, while the event
 * handler works independently of the timer. OnDestroyEntity ends the subscription.
 */
namespace Brackwater;

/// <summary>
/// The pack ice of a map: while the ship sails on ice it starts a random ice quest now and then, one at a time, and
/// a battle begun on ice is fought in it.
/// </summary>
public sealed class QVIceSheetMapManager : QVEntity, IQVExplorationMapSubEntity
{
    public QVQuestCollection? QuestCollection;
    public CVRandomMinMaxFloat QuestSpawnTime = new(25f, 30f);
    public eQVGameViewFlag SeaArenaIceSheetViews;
    public QVSeaArenaIceSheet? SeaArenaIceSheetPrefab;

    private float mQuestSpawnTimer;
    private QVQuest? mQuest;
    private bool mListening;

    public float QuestSpawnTimer => mQuestSpawnTimer;

    public QVQuest? Quest => mQuest.OrNull();

    public void Initialize(QVExplorationMap explorationMap)
    {
        // A repeated call draws a new wait, but the guard below keeps the handler from being added
        // twice.
        mQuestSpawnTimer = QuestSpawnTime.Range;
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
    }

    private static QVMapGrid.Node? ShipNode()
    {
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        var ship = meta.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;
        return ship is QVExplorationSeaVessel vessel && vessel.Exists() ? vessel.MapNode : null;
    }

    /// <summary>
    /// Only the IceSheet bit counts: flags 5 (IceSheet and UnExplored) give 1 and pass, while
    /// SolidIceSheet alone gives 2 &amp; 1 = 0. No node means no ice.
    /// </summary>
    private static bool OnIce(QVMapGrid.Node? node) =>
        node is not null && (node.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0;

    private void OnArenaManagerPreSetupScene(QVArenaManagerPreSetupSceneEvent e)
    {
        if (e.ArenaManager is not QVSeaArenaManager arena)
            return;
        var runtime = arena.ArenaScenarioRuntime;
        if (runtime is null || (SeaArenaIceSheetViews & runtime.GameView.ToFlag()) == 0)
            return;
        if (OnIce(ShipNode()))
            arena.Settings.IceSheetPrefab = SeaArenaIceSheetPrefab;
    }

    protected override void OnLateUpdate()
    {
        if (mQuest.Exists() && !mQuest.IsQuestFinished)
            return;
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (QVGameView.Instance.OrNull()?.CurrentView != eQVGameView.ExplorationMap || !meta.Exists())
            return;
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return;
        mQuest = null;
        if (!OnIce(ShipNode()))
            return;
        // Time counts only on ice, and leaving it pauses the wait without resetting it: of 27
        // seconds drawn, 10 spent on ice leave 17 for the next visit.
        mQuestSpawnTimer -= Clock.Delta;
        if (mQuestSpawnTimer > 0f)
            return;
        // Redrawn before the quest is made, so a failed creation waits a whole new interval
        // instead of retrying each frame.
        mQuestSpawnTimer = QuestSpawnTime.Range;
        var graph = QuestCollection.OrNull()?.GetRandomQuest();
        var quest = graph.Exists() ? meta.QuestManager.OrNull()?.CreateQuest(graph) : null;
        if (!quest.Exists())
            return;
        mQuest = quest;
        quest.StartQuest(meta.MainPlayer);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        if (mListening)
            QVEventsSystem.RemoveListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
        mListening = false;
    }
}
