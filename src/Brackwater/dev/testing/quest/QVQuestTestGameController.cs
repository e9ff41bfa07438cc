namespace Brackwater;

/// <summary>
/// The controller of the quest test scene: plays one quest, or a field of random ones, on an empty map. A developer
/// game started with <c>--quest NAME</c> plays that quest graph here; without it the scene plays the random field.
/// </summary>
public sealed class QVQuestTestGameController : QVTestGameController
{
    public const string cQuestOption = "--quest";

    private QVQuestTestGameMode? mQuestTestGameMode;

    public QVQuestTestGameMode? QuestTestGameMode => mQuestTestGameMode.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        Engine?.KeepAcrossScenes(Owner);
    }

    protected override void OnStart()
    {
        var gameManager = QVGameManager.Instance;
        if (gameManager.Exists() && !gameManager.GameController.Exists())
            gameManager.GameControllerOverride = this;
        // Opened without a quest named, the scene plays its field of random quests.
        if (QVDevLaunchOptions.Value(cQuestOption) is { } name)
            StartRoutine(PlayNamedWhenPossible(name));
        else
            PlayQuest(new QVQuestTestData(true));
    }

    private static bool IsLoading() =>
        QVGameView.Instance.OrNull()?.IsLoadingScene == true || !QVGameContentManager.Instance.Exists();

    private IEnumerator PlayNamedWhenPossible(string name)
    {
        while (IsLoading())
            yield return null;
        // The graphs the quest manager of a new run picks from, and any database the loaded scenes hold.
        var databases = new List<QVQuestGraphDatabase>();
        var manager = QVPrefabList.Instance.OrNull()?.QuestManager.OrNull();
        var graphs = manager.OrNull()?.QuestGraphDatabase.OrNull();
        if (graphs.Exists())
            databases.Add(graphs);
        Engine.Current.FindAllAnywhere(databases, includeInactive: true);
        var known = new List<string>();
        QVQuestGraph? found = null;
        foreach (var database in databases)
        foreach (var graph in database.Database)
        {
            if (!graph.Exists())
                continue;
            known.Add(graph.Name);
            if (graph.Name == name)
                found = graph;
        }
        if (!found.Exists())
        {
            QVDevLaunchOptions.RejectUnknown("quest", name, known);
            yield break;
        }
        PlayQuest(new QVQuestTestData(found, null));
    }

    public void PlayQuest(QVQuestTestData questTestData)
    {
        if (IsLoading())
            StartRoutine(PlayQuestWhenPossible(questTestData));
        else
            Play(questTestData);
    }

    private IEnumerator PlayQuestWhenPossible(QVQuestTestData questTestData)
    {
        while (IsLoading())
            yield return null;
        Play(questTestData);
    }

    private void Play(QVQuestTestData questTestData)
    {
        var mode = Owner.AddComponent<QVQuestTestGameMode>();
        mode.Setup(questTestData);
        mQuestTestGameMode = mode;
        StartGameMode(mode);
    }
}
