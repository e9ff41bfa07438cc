namespace Brackwater.Tests.Quests;

/// <summary>
/// A fresh engine with a small content folder of quest graphs written by the test, a quest manager and a player,
/// stepped headless. Logged errors are kept so a test can expect them or fail on them.
/// </summary>
public sealed class QuestFixture : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("brackwater-quests").FullName;

    public QuestFixture(params (string Path, string Yaml)[] files)
    {
        File.Copy(
            System.IO.Path.Combine(Core.GameStartTests.ContentFolder(), "layers.txt"),
            System.IO.Path.Combine(mFolder, "layers.txt")
        );
        foreach (var (path, yaml) in files)
        {
            var file = System.IO.Path.Combine(mFolder, path + ".yaml");
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            File.WriteAllText(file, yaml);
        }
        Log.Logged += OnLogged;
        Loader = ContentLoader.Install(Host.Engine, mFolder, typeof(QVQuest).Assembly);
        Manager = new SceneObject("QuestManager").AddComponent<QVQuestManager>();
        Player = new SceneObject("Player").AddComponent<QVHumanPlayer>();
    }

    public HeadlessHost Host { get; } = new();
    public ContentLoader Loader { get; }
    public QVQuestManager Manager { get; }
    public QVPlayer Player { get; }
    public List<string> Errors { get; } = [];
    public List<QVEvent> Events { get; } = [];

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        Host.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            Errors.Add(entry.Message);
    }

    public T Load<T>(string path)
        where T : class => Loader.Load<T>(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>Makes and starts a quest of the graph for the player.</summary>
    public QVQuest Start(string graphPath)
    {
        var quest = Manager.CreateQuest(Load<QVQuestGraph>(graphPath))!;
        quest.StartQuest(Player);
        return quest;
    }

    public void Listen<T>()
        where T : QVEvent => QVEventsSystem.AddListener<T>(e => Events.Add(e));

    /// <summary>The id of the node the quest waits in, or none.</summary>
    public static string? Current(QVQuest quest) =>
        quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime()?.Node.OrNull()?.StableId;
}
