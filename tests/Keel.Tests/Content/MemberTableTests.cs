using System.Reflection;
using System.Runtime;

namespace Keel.Tests.Content;

/// <summary>
/// The table of what content may set on a type holds its own and its bases' fields and settable properties, base
/// classes first, and is made without a reflected copy of every property the type inherits: such copies stay in the
/// runtime's caches for as long as any member of the type is held, which each table does.
/// </summary>
public sealed class MemberTableTests
{
    public class TableBase : Component
    {
        public float BaseField;

        public int BaseNumber { get; set; }
    }

    public sealed class TableLeaf : TableBase
    {
        public float LeafField;

        public string? Title { get; set; }

        [Authored]
        private int Hidden { get; set; }

        public int ReadOnlyNumber => Hidden;

        public int this[int i]
        {
            get => i;
            set { }
        }

        [Transient]
        public int Skipped { get; set; }
    }

    [Fact]
    public void A_table_holds_own_and_base_members_in_order_without_every_inherited_property_reflected()
    {
        var members = ContentMember.Of(typeof(TableLeaf));
        Assert.Equal(["BaseField", "BaseNumber", "LeafField", "Title", "Hidden"], members.Keys);
        var leaf = new TableLeaf();
        members["Hidden"].Set(leaf, 7);
        members["BaseNumber"].Set(leaf, 3);
        Assert.Equal(7, leaf.ReadOnlyNumber);
        Assert.Equal(3, leaf.BaseNumber);
        Assert.True(members["Title"].IsNullable);

        Assert.False(
            HasEveryPropertyReflected(typeof(TableLeaf)),
            "the table reflected every property the type inherits"
        );
    }

    public sealed class Buoy
    {
        public int Depth { get; set; }
    }

    [Fact]
    public void A_property_set_through_the_table_again_and_again_has_no_code_compiled_for_it()
    {
        var depth = ContentMember.Of(typeof(Buoy))["Depth"];
        var buoy = new Buoy();
        object[] values = [1, 2, 3, 4];
        depth.Set(buoy, values[0]);
        // From its second call, a call through reflection was made by a method written and compiled for the
        // property alone. Nothing else is called between the counts.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        depth.Set(buoy, values[1]);
        depth.Set(buoy, values[2]);
        depth.Set(buoy, values[3]);
        long after = JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(4, buoy.Depth);
        Assert.Equal(0L, after - before);
    }

    // The runtime keeps a type's reflected members in a cache of its own, and marks a member list complete once all
    // of them, its bases' included, have been made.
    private static bool HasEveryPropertyReflected(Type type)
    {
        const BindingFlags inner = BindingFlags.Instance | BindingFlags.NonPublic;
        var cache = type.GetType().GetProperty("Cache", inner)?.GetValue(type);
        var list = cache?.GetType().GetField("m_propertyInfoCache", inner);
        Assert.True(list is not null, "the runtime's member cache could not be read");
        var properties = list.GetValue(cache);
        if (properties is null)
            return false;
        var complete = properties.GetType().GetField("m_cacheComplete", inner);
        Assert.True(complete is not null, "the runtime's member cache could not be read");
        return (bool)complete.GetValue(properties)!;
    }
}
