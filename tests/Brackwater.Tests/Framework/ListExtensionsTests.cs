/*
 * Fixes the exact contracts of the list, flag and dictionary helpers: return values, ties,
 * duplicates and empty input. The random tests rely on the shared Rng, which they seed themselves,
 * and they save or replay its state to predict a pick or to count draws. The tests for nearest
 * items place Marker components in a HeadlessHost, since they need real transforms and objects
 * that can be destroyed.
 */
namespace Brackwater.Tests.Framework;

public sealed class ListExtensionsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class Marker : Component;

    private static Marker At(float x, float y, float z)
    {
        var o = new SceneObject("M");
        o.Transform.Position = new Vector3(x, y, z);
        return o.AddComponent<Marker>();
    }

    [Fact]
    public void Adding_inserting_and_moving()
    {
        var list = new List<string?> { "a", "b" };
        // The return value is an index: 0 is where "a" already stands, -1 means nothing was added,
        // and 2 is the place of the new "c".
        Assert.Equal(0, list.AddUnique("a"));
        Assert.Equal(2, list.Count);
        Assert.Equal(-1, list.AddIfNotNull(null));
        Assert.Equal(2, list.AddIfNotNullAndUnique("c"));
        list.AddRangeUnique(["c", "d", "d"]);
        Assert.Equal(["a", "b", "c", "d"], list);
        // Here the result is a count instead: null and "a" are passed over, so only "e" is added.
        Assert.Equal(1, list.AddRangeIfNotNullAndUnique([null, "a", "e"]));

        var items = new List<int> { 1, 2, 3 };
        // Indexes out of range are clamped: -3 inserts at the start, and 5 past the count at the
        // end.
        items.InsertSafe(-3, 0);
        items.InsertSafe(items.Count + 5, 9);
        Assert.Equal([0, 1, 2, 3, 9], items);

        var abc = new List<char> { 'a', 'b', 'c' };
        // The target index refers to the list before the item is taken out, so "a" ends up in
        // front of "c", at index 1 and not 2.
        abc.MoveItem(0, 2);
        Assert.Equal(['b', 'a', 'c'], abc);
        abc = ['a', 'b', 'c'];
        abc.MoveItemToEnd(0);
        Assert.Equal(['b', 'c', 'a'], abc);
        var one = new List<char> { 'a' };
        one.MoveItemToEnd(0);
        Assert.Equal(['a'], one);
    }

    [Fact]
    public void First_and_last_work_beside_the_sequence_operators()
    {
        var list = new List<int> { 4, 5, 6 };
        Assert.Equal(4, list.First());
        Assert.Equal(6, list.Last());
        Assert.Equal(5, list.First(x => x > 4));
        // The Safe forms give the default value on an empty list, where First throws.
        Assert.Equal(0, new List<int>().FirstSafe());
        Assert.Null(new List<string>().LastSafe());
        Assert.Throws<InvalidOperationException>(() => new List<int>().First());
    }

    [Fact]
    public void Set_comparisons_count_occurrences_as_specified()
    {
        // Every occurrence needs its own match, so two "a" are not covered by one.
        Assert.False(new[] { "a", "b" }.ContainsAll(["a", "a"]));
        Assert.True(new[] { "a", "b" }.ContainsAll([]));
        // "a" is missing on one side and "c" on the other, which makes 2.
        Assert.Equal(2, new List<char> { 'a', 'b' }.CountDifferences(['b', 'c']));
        // How often an item occurs is not compared here: two a and one b pass against one a and
        // two b.
        Assert.True(new List<char> { 'a', 'a', 'b' }.ContainsSameItems(['a', 'b', 'b']));
    }

    [Fact]
    public void Random_picks_draw_the_stated_number_of_values()
    {
        Rng.Seed(7);
        var state = Rng.State;
        var list = new List<int> { 1, 2, 3, 4, 5 };
        list.Shuffle();
        // A second stream starts from the saved state and makes four draws. Equal end states prove
        // that Shuffle made just as many, so adding a draw there would shift every later random
        // result.
        var expected = new RandomStream(0) { State = state };
        // Four draws for five items, nothing more.
        for (int i = 0; i < 4; i++)
            expected.Range(0, 10);
        Assert.Equal(expected.State, Rng.State);

        Assert.Equal(0, new List<int> { 3 }.GetRandomIndex(x => x == 3));
        Assert.Equal(-1, new List<int> { 3 }.GetRandomIndex(x => x == 4));
        // Asking for more than the list holds gives each item once, not repeats.
        var all = new List<int> { 1, 2, 3 }.GetRandomList(10);
        Assert.Equal([1, 2, 3], all.Order());
        Assert.Equal(2, list.GetRandomList(2).Count);
    }

    [Fact]
    public void Weighted_pick_follows_the_cumulative_table()
    {
        var items = new List<(string Name, float Weight)> { ("a", 1f), ("b", 0f), ("c", 3f) };
        for (int seed = 0; seed < 200; seed++)
        {
            Rng.Seed(seed);
            // The state is put back after peeking at the value, so the pick uses the same draw as
            // v.
            var state = Rng.State;
            float v = Rng.Value;
            Rng.State = state;
            var pick = items.GetRandomWeighted(i => i.Weight).Name;
            // The weights sum to 4, so "a" covers draws up to 1 / 4 = 0.25 and "c" the rest; "b"
            // has no width and is never picked.
            Assert.Equal(v <= 0.25f ? "a" : "c", pick);
        }
        // When all weights are zero the last item is returned.
        Assert.Equal("z", new List<string> { "x", "y", "z" }.GetRandomWeighted(_ => 0f));
        for (int seed = 0; seed < 50; seed++)
        {
            Rng.Seed(seed);
            var state = Rng.State;
            float v = Rng.Value;
            Rng.State = state;
            // A negative weight counts as zero, so -5 can come up only on a draw of exactly 0.
            Assert.Equal(v <= 0f ? -5 : 2, new List<int> { -5, 2 }.GetRandomWeighted(w => w));
        }
    }

    [Fact]
    public void Best_worst_and_nearest_keep_the_first_on_ties_and_skip_destroyed()
    {
        var words = new List<string> { "bb", "aa", "ccc", "d" };
        Assert.Equal("bb", words.GetBest(_ => 1f));
        Assert.Equal("ccc", words.GetBest(w => w.Length));
        Assert.Equal("d", words.GetWorst(w => w.Length));
        Assert.Null(new List<string>().GetBest(w => w.Length));
        // A score has to exceed -float.MaxValue to count, so here nothing is chosen.
        Assert.Null(words.GetBest(_ => -float.MaxValue));

        var near = At(1, 0, 0);
        var far = At(5, 0, 0);
        var markers = new List<Marker> { far, near };
        Assert.Same(near, markers.GetClosest(Vector3.Zero));
        Assert.Same(far, markers.GetClosest(Vector3.Zero, m => !ReferenceEquals(m, near)));
        // The list still holds both references after this, so GetClosest has to skip them itself.
        Component.DestroyNow(near.Owner);
        Component.DestroyNow(far.Owner);
        Assert.Null(markers.GetClosest(Vector3.Zero));
        Assert.Equal(Vector3.Zero, new List<Vector3>().GetClosest(Vector3.One));

        var a = At(0, 0, 1);
        var b = At(0, 0, 3);
        var flags = new Dictionary<Marker, bool> { [a] = true, [b] = false };
        // Marker a is nearer, at 1 against 3, but its flag is true, and the search takes only
        // entries whose flag is false.
        Assert.Same(b, flags.GetClosest(Vector3.Zero));
        Assert.Equal(new Vector3(0, 0, 2), new List<Marker> { a, b }.GetAveragePosition());
    }

    [Fact]
    public void Flag_tests()
    {
        // HasFlagCV asks for any shared bit and HasFlags for all of them. They therefore disagree
        // on zero, where the first is false and the second true.
        var value = AttributeTargets.Class | AttributeTargets.Field;
        Assert.True(value.HasFlagCV(AttributeTargets.Field | AttributeTargets.Method));
        Assert.False(value.HasFlagCV((AttributeTargets)0));
        Assert.True(value.HasFlags((AttributeTargets)0));
        Assert.False(value.HasFlags(AttributeTargets.Field | AttributeTargets.Method));
        Assert.True(value.HasFlags(AttributeTargets.Field));
    }

    [Fact]
    public void Dictionary_remove_all_reads_current_values()
    {
        var d = new Dictionary<string, int>
        {
            ["a"] = 1,
            ["b"] = 2,
            ["c"] = 3,
        };
        d.RemoveAll((_, v) => v % 2 == 1);
        Assert.Equal(["b"], d.Keys);
    }
}
