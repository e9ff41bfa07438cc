/*
 * Declares the enums, data classes, assets and components that the test content names in its YAML.
 * Their fields cover the kinds of value a reader has to fill, from numbers and lists to
 * references, signals and nested objects. Tests quote these names, limits and messages as text, so
 * a change here can break expectations elsewhere.
 */
namespace Keel.Tests.Content;

/// <summary>
/// The values are single bits, so they combine: Rain and Fog together are 5.
/// </summary>
[Flags]
public enum TestWeather
{
    None = 0,
    Rain = 1,
    Snow = 2,
    Fog = 4,
}

public enum TestRange
{
    Near,
    Far,
}

public sealed class TestDamage
{
    public float Min;
    public float Max = 10;
}

/// <summary>
/// Being abstract, it cannot be created itself, so content for a field of this type has to end up
/// as a derived class such as TestBurn.
/// </summary>
public abstract class TestEffect
{
    public float Power;
}

public sealed class TestBurn : TestEffect
{
    public float Heat;
}

public sealed class TestSoak : TestEffect
{
    public TestSoak? Next;
}

/// <summary>A text id with a short form, as the game's texts have.</summary>
[TextId]
public readonly record struct TestText(string Id)
{
    /// <summary>
    /// Goes through the reader's UseTextId instead of taking the string as it stands, and an id
    /// that no text defines is reported as missing.
    /// </summary>
    public static TestText FromContent(ContentNode node, ContentReader reader) => new(reader.UseTextId(node));
}

public sealed class TestTrait : Asset
{
    public TestText DisplayName;
    public TestTrait? Opposite;
    public List<TestTrait> Friends = [];
    public int Courage = 1;
}

public sealed class TestStrongTrait : Asset
{
    public int Strength;
}

public class TestShip : Component
{
    public float Speed = 1;

    /// <summary>
    /// One number sets a lower limit alone: -9 is refused with "at least 0".
    /// </summary>
    [AuthoredRange(0)]
    public float Reload = 1;

    /// <summary>
    /// Two numbers set both ends, so 1.5 is refused with "from 0 to 1".
    /// </summary>
    [AuthoredRange(0, 1)]
    public double HitChance;

    /// <summary>
    /// The name must stay inside the data folder: "../x" and "/tmp/x" are both refused.
    /// </summary>
    [AuthoredFileName]
    public string LogFile = "ship.log";
    public int Guns;
    public string Motto = "";
    public TestHull? Hull;
    public SceneObject? Flag;
    public Transform? Wheel;
    public Template? Spray;
    public TestTrait? Trait;
    public List<int> Numbers = [];
    public List<TestHull> Hulls = [];
    public List<TestTrait> Traits = [];
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Colour Paint;
    public Curve Power = new();
    public Gradient Glow = new();
    public LayerMask Hits;
    public TestWeather Weather;
    public TestRange Range;
    public Type? Kind;
    public TestDamage Damage = new();
    public TestEffect? Effect;
    public List<TestEffect> Effects = [];
    public Signal Clicked = new();
    public Signal<int> Counted = new();
    public Asset? Icon;

    /// <summary>
    /// The attribute opens a private field to content, and Reach lets a test read the result.
    /// </summary>
    [Authored]
    private float mReach = 3;

    /// <summary>
    /// Although public, this is closed to content: writing it is reported as a field that does not
    /// exist.
    /// </summary>
    [Transient]
    public int Runtime;

    public float Reach => mReach;

    public int Sails { get; set; }
}

public sealed class TestFort : TestShip
{
    public int Walls;
}

public sealed class TestHull : Component
{
    public int Planks;
    public int Opened;
    public TestShip? Ship;

    /// <summary>
    /// A method for signals to call by name. It leaves the door number in Opened, which a test can
    /// read, and Close sets it back to 0.
    /// </summary>
    public void Open(int door) => Opened = door;

    public void Close() => Opened = 0;
}

public sealed class TestNeedy : Component
{
    /// <summary>
    /// The type is not nullable, so leaving it out of content is reported as "Needed is unset". The
    /// null! just quiets the compiler, and the nullable Optional may stay empty.
    /// </summary>
    public Template Needed = null!;
    public TestHull? Optional;
}

public sealed class TestFussy : Component
{
    [Authored]
    private int mSize;

    public int Size
    {
        get => mSize;
        // A negative value throws before the assignment, so mSize keeps its old value. Content
        // that writes Size: -1 gets this message as its error, which shows that the setter is run.
        set =>
            mSize =
                value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a size is never negative");
    }
}
