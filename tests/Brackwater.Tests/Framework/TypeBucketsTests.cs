/*
 * Checks that a list can be read by type, with subtypes included and list order kept. Forget has
 * to follow a change to the list before the next Of, as both changes here do; the empty cases show
 * that a type without members gives an empty result.
 */
namespace Brackwater.Tests.Framework;

public sealed class TypeBucketsTests
{
    private class Animal(string name)
    {
        public override string ToString() => name;
    }

    private class Dog(string name) : Animal(name);

    private sealed class Puppy(string name) : Dog(name);

    private sealed class Cat(string name) : Animal(name);

    [Fact]
    public void Each_type_holds_its_members_and_their_subtypes_in_list_order_and_follows_the_list_once_told()
    {
        var rex = new Dog("rex");
        var tom = new Cat("tom");
        var pip = new Puppy("pip");
        var list = new List<Animal> { rex, tom, pip };
        var buckets = new TypeBuckets<Animal>(list);

        // Pip is a Puppy and so appears under Dog as well, at index 1, from where As gives the
        // same object back as a Puppy.
        Assert.Equal([rex, pip], buckets.Of<Dog>().ToArray());
        Assert.Equal([pip], buckets.Of<Puppy>().ToArray());
        Assert.Equal([rex, tom, pip], buckets.Of<Animal>().ToArray());
        Assert.Same(pip, TypeBuckets<Animal>.As<Puppy>(buckets.Of<Dog>()[1]));

        var kit = new Cat("kit");
        list.Insert(0, kit);
        list.Remove(rex);
        buckets.Forget();
        Assert.Equal([kit, tom], buckets.Of<Cat>().ToArray());
        Assert.Equal([pip], buckets.Of<Dog>().ToArray());

        list.Clear();
        buckets.Forget();
        Assert.True(buckets.Of<Dog>().IsEmpty);
        Assert.True(new TypeBuckets<Animal>([]).Of<Cat>().IsEmpty);
    }
}
