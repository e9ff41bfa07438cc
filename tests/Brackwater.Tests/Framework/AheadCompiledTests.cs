using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace Brackwater.Tests.Framework;

/// <summary>
/// A Release build carries the game's code compiled ahead, so that a battle's first shots and steps do not stop to
/// be compiled. Code of the engine inlined into the game's may name the engine's own libraries (physics above all),
/// which the game does not reference itself: the ahead compiler must see them too, or it leaves every such method
/// to be compiled in play.
/// </summary>
public sealed class AheadCompiledTests
{
    [Fact]
    public void Getters_that_reach_the_engine_libraries_run_without_being_compiled()
    {
        if (!IsCompiledAhead(typeof(QVProjectile).Assembly))
            return;
        // A projectile's body and a hand's controller wrap the physics library's own objects. Each getter is bound
        // before the count is taken, so that only its own first call is counted.
        var shot = RuntimeHelpers.GetUninitializedObject(typeof(QVProjectile));
        var hand = RuntimeHelpers.GetUninitializedObject(typeof(QVCharacter));
        var body = Getter<Func<object?>>(shot, nameof(QVProjectile.RigidBody));
        var height = Getter<Func<float>>(hand, nameof(QVCharacter.Height));
        var radius = Getter<Func<float>>(hand, nameof(QVCharacter.Radius));

        // Nothing else is called between the counts, the checks included, as the tests' own code is compiled as
        // it first runs.
        long start = JitInfo.GetCompiledMethodCount(currentThread: true);
        var bodyFound = body();
        long afterBody = JitInfo.GetCompiledMethodCount(currentThread: true);
        float heightFound = height();
        long afterHeight = JitInfo.GetCompiledMethodCount(currentThread: true);
        float radiusFound = radius();
        long afterRadius = JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal((null, 0f, 0f), (bodyFound, heightFound, radiusFound));
        Assert.Equal((0L, 0L, 0L), (afterBody - start, afterHeight - afterBody, afterRadius - afterHeight));
    }

    private static T Getter<T>(object target, string property)
        where T : Delegate =>
        (T)Delegate.CreateDelegate(typeof(T), target, target.GetType().GetProperty(property)!.GetMethod!);

    // Whether the assembly's file carries code compiled ahead beside its IL: a Debug build or one made with
    // -p:CompileAhead=false does not, and has nothing to check.
    private static bool IsCompiledAhead(Assembly assembly)
    {
        using var file = File.OpenRead(assembly.Location);
        using var reader = new PEReader(file);
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }
}
