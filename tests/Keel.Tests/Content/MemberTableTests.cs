using System.Reflection;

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
