/*
 * Runs the tutorial content check over a small YAML library and compares the reported errors. Each
 * test instance owns a temporary folder and a headless host, and Dispose releases both. Check
 * writes the lessons, loads them and returns the errors as text.
 */
namespace Brackwater.Tests.UI.Guidance;

/// <summary>The lesson content check on small content written for it.</summary>
public sealed class TutorialContentCheckTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-tutorial-check").FullName;
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    /// <summary>
    /// The loader is given only the assembly holding QVTutorial, so component names in the YAML
    /// must resolve there. Every call overwrites the same lessons.yaml.
    /// </summary>
    private List<string> Check(string lessons)
    {
        File.WriteAllText(Path.Combine(mFolder, "lessons.yaml"), lessons);
        var loader = new ContentLoader(mFolder, [typeof(QVTutorial).Assembly]);
        loader.LoadAll();
        return ContentChecker.Run(loader, [new QVTutorialContentCheck()]).Select(e => e.ToString()).ToList();
    }

    [Fact]
    public void A_lesson_raising_its_own_event_a_tutorial_not_first_and_a_step_without_one_are_reported_with_their_lines()
    {
        var errors = Check(
            """
            library:
              Sound:
                QVActionTutorial: { enabled: false }
                QVTutorialEventCondition: { GameEvent: QVJournalUIOpenedEvent, PostEvent: QVJournalUIClosedEvent }
              Loop:
                QVActionTutorial: { enabled: false }
                QVTutorialEventCondition: { GameEvent: QVJournalUIOpenedEvent, PostEvent: QVJournalUIOpenedEvent }
              Late:
                QVTutorialEventCondition: { GameEvent: QVJournalUIOpenedEvent }
                QVActionTutorial: { enabled: false }
              Alone:
                QVTutorialAllCrewOnShipCondition: {}

            """
        );
        // Lines count from library as 1, so Loop's condition is on 7, Late's misplaced tutorial on
        // 10 and Alone's condition on 12. Sound posts a different event and adds no error.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("lessons.yaml:7") && e.Contains("raise itself"));
        Assert.Contains(errors, e => e.Contains("lessons.yaml:10") && e.Contains("first component"));
        Assert.Contains(errors, e => e.Contains("lessons.yaml:12") && e.Contains("no tutorial"));
    }
}
