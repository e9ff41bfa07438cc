using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;

namespace Keel.Physics;

/// <summary>
/// Compiles the physics library's hottest methods beside the game, before they are first called. The library asks
/// for its contact solver to be compiled fully optimised at its first call, which also keeps it out of the code
/// compiled ahead at build time, so the first contact of a process stopped the frame for a dozen milliseconds.
/// </summary>
internal static class PhysicsWarmUp
{
    private static int sStarted;

    /// <summary>Starts the compiling on a worker thread, once a process; a method that cannot be compiled is left.</summary>
    public static void StartOnce()
    {
        if (Interlocked.Exchange(ref sStarted, 1) != 0)
            return;
        System.Threading.Tasks.Task.Run(CompileEagerMethods);
    }

    private static void CompileEagerMethods()
    {
        Type?[] types;
        try
        {
            types = typeof(World).Assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }
        const BindingFlags all =
            BindingFlags.Public
            | BindingFlags.NonPublic
            | BindingFlags.Instance
            | BindingFlags.Static
            | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(all))
            {
                if (
                    (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0
                    || method.IsAbstract
                    || method.ContainsGenericParameters
                )
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception ex)
                    when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
                {
                    // Left to be compiled at its first call, as it would have been.
                }
            }
        }
    }
}
