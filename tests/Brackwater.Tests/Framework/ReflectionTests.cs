/*
 * Tests the type lookup, field copying and type references against a small family of probe types
 * declared here. The searches scan loaded assemblies, so the probes are themselves test data:
 * another subclass of ReflectionProbeBase or another interface extending IReflectionProbe would
 * break the exact lists expected below.
 */
using System.Reflection;

namespace Brackwater.Tests.Framework;

public interface IReflectionProbe;

public interface IReflectionProbeChild : IReflectionProbe;

public class ReflectionProbeBase
{
    /// <summary>
    /// Private and declared on the base, so reflection on the derived type alone does not return
    /// it; copying it proves that the chain is walked.
    /// </summary>
    private int mSecret = 1;

    public int Secret => mSecret;

    public void Set(int value) => mSecret = value;
}

public class ReflectionProbe : ReflectionProbeBase, IReflectionProbe
{
    public string Label = "";

    [Obsolete("marker")]
    public static void Tagged() { }

    /// <summary>
    /// Shares its name with the method below, so a lookup by name alone would be ambiguous; the
    /// helper's flag picks between them.
    /// </summary>
    public static void Generic<T>() { }

    public void Generic() { }
}

public sealed class ReflectionTests
{
    [Fact]
    public void Type_relations()
    {
        Assert.True(typeof(ReflectionProbe).IsSameOrSubClass(typeof(ReflectionProbeBase)));
        Assert.False(typeof(ReflectionProbeBase).IsSameOrSubClass(typeof(ReflectionProbe)));
        Assert.True(typeof(ReflectionProbeBase).IsSameOrParentClass(typeof(ReflectionProbe)));
        Assert.True(typeof(ReflectionProbe).IsInInheritanceChain(typeof(IReflectionProbe)));
        Assert.False(typeof(ReflectionProbe).IsInInheritanceChain(typeof(Uri)));
        Assert.True(typeof(ReflectionProbe).MatchesFilter(""));
        // The type's own name lacks the text; it matches only when the last argument lets base
        // types count, and letter case is ignored.
        Assert.False(typeof(ReflectionProbe).MatchesFilter("probebase", false, false));
        Assert.True(typeof(ReflectionProbe).MatchesFilter("probebase", false, true));
        Assert.Equal(
            1,
            CVReflectionUtils.GetTypeRelationshipDistance(typeof(ReflectionProbe), typeof(ReflectionProbeBase))
        );
        // Distance counts steps up from the first type, so the reverse direction gives -1 for
        // unrelated.
        Assert.Equal(
            -1,
            CVReflectionUtils.GetTypeRelationshipDistance(typeof(ReflectionProbeBase), typeof(ReflectionProbe))
        );
        Assert.True(typeof(ReflectionProbe).GetMethod("Generic", true)!.IsGenericMethodDefinition);
        Assert.False(typeof(ReflectionProbe).GetMethod("Generic", false)!.IsGenericMethodDefinition);
    }

    [Fact]
    public void Own_types_only()
    {
        var subs = CVReflectionUtils.GetSubTypes<ReflectionProbeBase>();
        Assert.Equal([typeof(ReflectionProbe)], subs);
        Assert.Contains(typeof(ReflectionProbeBase), CVReflectionUtils.GetSubTypes<ReflectionProbeBase>(true, true));
        Assert.DoesNotContain(CVReflectionUtils.GetSubTypes<IDisposable>(), t => t.Assembly == typeof(object).Assembly);
        // Only interfaces are returned: ReflectionProbe implements the probe interface but is not
        // listed. A class as argument gives an empty result.
        Assert.Equal([typeof(IReflectionProbeChild)], CVReflectionUtils.GetInterfaceSubTypes(typeof(IReflectionProbe)));
        Assert.Empty(CVReflectionUtils.GetInterfaceSubTypes(typeof(ReflectionProbe)));
        // Plain reflection finds nothing for Static without a visibility flag, so the helper has
        // to add one for Tagged to appear.
        var tagged = CVReflectionUtils.GetMethodsWithAttribute<ObsoleteAttribute>(BindingFlags.Static);
        Assert.Single(tagged, m => m.Name == "Tagged");
    }

    [Fact]
    public void Fields_are_copied_up_the_chain()
    {
        var source = new ReflectionProbe { Label = "x" };
        source.Set(9);
        var dest = new ReflectionProbe();
        CVReflectionUtils.CopyFields(source, dest);
        Assert.Equal("x", dest.Label);
        Assert.Equal(9, dest.Secret);
        var shallow = new ReflectionProbe();
        // The type argument stops the copy below the base, so the secret keeps its initial 1
        // instead of 9.
        CVReflectionUtils.CopyFields(source, shallow, typeof(ReflectionProbe));
        Assert.Equal(1, shallow.Secret);
    }

    [Fact]
    public void Type_references_store_and_resolve_own_types()
    {
        var none = new CVTypeReference();
        Assert.Equal("None", none.ToString());
        Assert.False(none.HasType);

        var reference = new CVTypeReference(typeof(ReflectionProbe));
        var text = CVTypeReference.GetTypeNameString(typeof(ReflectionProbe))!;
        Assert.StartsWith(typeof(ReflectionProbe).FullName + ", Brackwater.Tests, Version=", text);
        Assert.Same(typeof(ReflectionProbe), CVTypeReference.Resolve(text));
        Assert.Null(CVTypeReference.Resolve("Gone.Type, Brackwater"));
        // Uri is a real type that could be loaded, but types outside the game's own assemblies
        // resolve to null, just like missing ones.
        Assert.Null(CVTypeReference.Resolve(typeof(Uri).AssemblyQualifiedName));
        Assert.Equal(typeof(ReflectionProbe).FullName, reference.ToString());
    }
}
