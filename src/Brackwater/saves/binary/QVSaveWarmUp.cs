using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brackwater;

/// <summary>
/// Readies, on a thread of its own while the game starts, the code the first save runs on the main thread: the
/// record classes and the methods that fill them, and the writer of the two short streams. Left cold, the first
/// auto-save of a voyage paid for loading all of them in one frame.
/// </summary>
public static class QVSaveWarmUp
{
    private static int sStarted;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref sStarted, 1) != 0)
            return;
        var thread = new Thread(Run)
        {
            IsBackground = true,
            Name = "save warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    private static void Run()
    {
        try
        {
            foreach (var type in QVSaveTypes.Allowed)
                Prepare(type);
            // The types that build records while a save is made: each record's Save and the game's own makers.
            foreach (var type in typeof(QVSaveWarmUp).Assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition || type.IsInterface)
                    continue;
                foreach (var method in type.GetMethods(cDeclared))
                {
                    if (method.Name.Contains("Save", StringComparison.Ordinal))
                        PrepareMethod(method);
                }
            }
            var header = new QVSavedGame.SaveHeader { Name = "", PlaythroughGUID = "" };
            header.PrepareForSaving(1, 0);
            var streams = new MemoryStream();
            QVNrbfWriter.Write(streams, header);
            QVNrbfWriter.Write(streams, new QVSavableAssetReference<QVGameMode>());
        }
        catch (Exception ex)
        {
            // Nothing here may end the game: a thread's failure would end the whole process.
            // Only time is lost: the first save readies what it needs itself.
            Log.Warning($"Saves: the warm-up stopped early: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private const BindingFlags cDeclared =
        BindingFlags.DeclaredOnly
        | BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.Public
        | BindingFlags.NonPublic;

    private static void Prepare(Type type)
    {
        if (type.IsGenericTypeDefinition || type.ContainsGenericParameters)
            return;
        foreach (var method in type.GetMethods(cDeclared))
            PrepareMethod(method);
        foreach (var constructor in type.GetConstructors(cDeclared))
            PrepareMethod(constructor);
    }

    private static void PrepareMethod(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.DeclaringType is null)
            return;
        if (method.DeclaringType.ContainsGenericParameters)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception ex)
            when (ex
                    is ArgumentException
                        or TypeLoadException
                        or BadImageFormatException
                        or NotSupportedException
                        or MissingMemberException
                        or InvalidProgramException
            )
        {
            // A method the runtime cannot ready ahead (one with a native body, say) is readied at its first call.
        }
    }
}
