/*
 * Each test writes small C# sources into a temporary src folder, has ReferenceEvents.Find search
 * it, and picks one event from the result by name. The events come from the assembly that holds
 * QVEvent, while raisers and listeners are only text, so undefined names such as OnDetached or s
 * do no harm.
 */
using Brackwater.Tool.Reference;

namespace Brackwater.Tests.Tool;

/// <summary>
/// The reference's event table finds who hears an event in each way the game's code listens: a typed listener, a
/// delegate field handed to the bus later, a type test or a handler's parameter; and a raise through `new`.
/// </summary>
public sealed class ReferenceEventsTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so the fresh Guid gives every case its own root
    /// and no case sees another's files.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "bw-refevents-" + Guid.NewGuid().ToString("N"));

    public ReferenceEventsTests()
    {
        Directory.CreateDirectory(Path.Combine(mRoot, "src"));
        Directory.CreateDirectory(Path.Combine(mRoot, "content"));
    }

    /// <summary>
    /// The delete has to be recursive, since the root still holds its folders and the sources
    /// written into them.
    /// </summary>
    public void Dispose() => Directory.Delete(mRoot, true);

    [Theory]
    [InlineData("QVEventsSystem.AddListener<QVShipSectionUpgradeDetachedEvent>(OnDetached);")]
    [InlineData("private QVEventsSystem.EventDelegate<QVShipSectionUpgradeDetachedEvent>? mOnDetached;")]
    [InlineData("QVEventsSystem.SetupListener<QVShipSectionUpgradeDetachedEvent>(OnDetached, setup);")]
    [InlineData("if (e is QVShipSectionUpgradeDetachedEvent detached) Count++;")]
    [InlineData("private void OnDetached(QVShipSectionUpgradeDetachedEvent e) => Count++;")]
    public void Each_way_of_listening_counts_as_hearing(string line)
    {
        // The line is set in a class body whatever its shape, even the `if` statement, which would
        // not compile there.
        File.WriteAllText(Path.Combine(mRoot, "src", "Listener.cs"), "class Listener {\n    " + line + "\n}\n");
        File.WriteAllText(
            Path.Combine(mRoot, "src", "Raiser.cs"),
            "class Raiser { void Go() => QVEventsSystem.Trigger(new QVShipSectionUpgradeDetachedEvent(s, u)); }\n"
        );

        // Single also fails if the event is missing or listed twice. A rename of the type carries
        // nameof along but not the name inside the quoted sources, which must be changed by hand.
        var found = Find().Single(e => e.Name == nameof(QVShipSectionUpgradeDetachedEvent));

        // Files are expected relative to the root, with the src folder in front and a forward
        // slash.
        Assert.Contains("src/Listener.cs", found.HeardIn);
        Assert.Contains("src/Raiser.cs", found.RaisedIn);
    }

    [Fact]
    public void A_mention_in_a_comment_of_another_shape_is_not_hearing()
    {
        File.WriteAllText(
            Path.Combine(mRoot, "src", "Other.cs"),
            "// QVShipSectionUpgradeDetachedEvent is raised by the section\nclass Other { }\n"
        );

        var found = Find().Single(e => e.Name == nameof(QVShipSectionUpgradeDetachedEvent));

        // The event is still listed when nobody raises or hears it; only its two file lists are
        // empty.
        Assert.Empty(found.HeardIn);
        Assert.Empty(found.RaisedIn);
    }

    private IReadOnlyList<ReferenceEvent> Find() =>
        ReferenceEvents.Find(
            typeof(QVEvent).Assembly,
            DocComments.Of(typeof(QVEvent).Assembly),
            Path.Combine(mRoot, "src"),
            Path.Combine(mRoot, "content"),
            new Dictionary<string, string>()
        );
}
