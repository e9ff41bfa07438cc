/*
 * Checks VoyageJsonWriter against JsonSerializer on the same values. Values supplies the cases,
 * some built from the small private types below, and the theory passes each one to ByHand and to
 * the serializer and compares the two strings exactly. The expected text is made by the serializer
 * as the test runs, so a new case needs only a new value.
 */
using System.Text.Json;
using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The voyage's line is written by hand in the very text the general serializer gives its values.</summary>
public sealed class VoyageJsonWriterTests
{
    private enum Wind
    {
        Calm,
        /// <summary>
        /// The gap sets the number apart from the position: as a value the serializer writes Gale
        /// as 7, not 1, and as a dictionary key it writes the name.
        /// </summary>
        Gale = 7,
    }

    private sealed record Port(string Name, int Guns, double? Depth, IReadOnlyList<string> Tags);

    private class Hull
    {
        public string Name { get; init; } = "";
    }

    private sealed class Sloop : Hull
    {
        public int Masts { get; init; }
    }

    private sealed record Holder(Hull Ship, object Any, Wind Wind, char Flag);

    private static string ByHand(object? value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer holds back bytes until it is flushed, and disposing it does that, so the
        // using must end before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
            VoyageJsonWriter.Write(json, value, typeof(object));
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static TheoryData<object?> Values() =>
        new()
        {
            null,
            "quote \" slash \\ <b>&'+ ü \u0001 \ud83d\ude00",
            new object?[] { 0, -3L, 1.1, 1e300, 0.1f, 3.0f, 2.5m, true, false, (byte)4, ulong.MaxValue, 'x', null },
            new Dictionary<string, object?>
            {
                ["empty"] = new Dictionary<string, int>(),
                ["ints"] = new Dictionary<int, string> { [3] = "three", [-1] = "minus" },
                ["winds"] = new Dictionary<Wind, int> { [Wind.Gale] = 2, [Wind.Calm] = 0 },
                ["wind"] = Wind.Gale,
                ["list"] = new List<int> { 1, 2 },
                ["nested"] = new Dictionary<string, object?> { ["a"] = new[] { "b" }, ["n"] = null },
            },
            new
            {
                map = "Reefs",
                count = 2,
                ratio = Math.Round(2.0 / 3.0, 3),
                inner = new { ok = true },
            },
            new List<Port> { new("Harbour", 12, null, ["fort"]), new("Floe", 0, 4.25, []) },
            // Declared as the base class, the serializer writes the base's properties only; as object, all of them.
            new Holder(new Sloop { Name = "Gull", Masts = 2 }, new Sloop { Name = "Tern", Masts = 1 }, Wind.Calm, 'q'),
            new object[] { (1, "tuple"), new KeyValuePair<string, int>("k", 1), new DateTime(2027, 1, 2) },
        };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_kind_of_value_is_written_as_the_serializer_writes_it(object? value) =>
        Assert.Equal(JsonSerializer.Serialize(value), ByHand(value));
}
