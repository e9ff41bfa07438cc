using Brackwater;

namespace Brackwater.Tests.Core;

public sealed class CoreContentCheckTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-core-check").FullName;
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    private void Write(string file, string text)
    {
        var path = System.IO.Path.Combine(mFolder, file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Mistakes_the_game_would_silently_drop_are_reported_where_they_were_written()
    {
        Write(
            "steps.yaml",
            "library:\n  Rough: { class: QVMinorDifficulty, EnemyShipMinCrew: 5, EnemyShipMaxCrew: 2 }\n"
        );
        Write("empty.txt", "\n");
        Write("names.yaml", "QVNamesDatabase:\n  Databases:\n    - { Name: Crew, TextFile: empty }\n");
        Write(
            "input.yaml",
            "QVInput: {}\nchildren:\n  A: { QVInputBinding: { BindingName: Pause } }\n  B: { QVInputBinding: { BindingName: pause } }\n"
        );
        Write("quality.yaml", "QVWaveMachineQualitySettings: {}\n");
        var loader = new ContentLoader(mFolder, [typeof(QVInput).Assembly]);
        loader.LoadAll();
        var errors = ContentChecker
            .Run(loader, ContentChecker.Discover(typeof(QVInput).Assembly))
            .Select(e => e.ToString())
            .ToList();
        Assert.Contains(errors, e => e.Contains("steps.yaml") && e.Contains("runs backwards"));
        Assert.Contains(errors, e => e.Contains("names.yaml") && e.Contains("has no names"));
        Assert.Contains(errors, e => e.Contains("input.yaml") && e.Contains("named twice"));
        Assert.Contains(errors, e => e.Contains("quality.yaml") && e.Contains("never applies"));
    }
}
