using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Brackwater;

/// <summary>
/// Readies, on a thread of its own while the game starts, the code the first save runs on the main thread: the
/// record classes and the methods that fill them, and the writer of the two short streams. Left cold, the first
/// auto-save of a voyage paid for loading all of them in one frame.
/// The methods named for saving are found in the assembly's own tables rather than through reflection: asking each
/// type for its methods would leave a reflected copy of every method of the game in the runtime's caches for good
/// (some 160,000 of them, over 12 MB), and load every type the game has, used or not.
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
            PrepareSaveMethods(typeof(QVSaveWarmUp).Assembly);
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

    /// <summary>
    /// Readies each method of <paramref name="assembly"/> whose name has "Save" in it, on types and methods that are
    /// not generic and not interfaces, read from the assembly file's metadata. Returns how many were readied.
    /// </summary>
    public static int PrepareSaveMethods(Assembly assembly)
    {
        string path = assembly.Location;
        if (path.Length == 0 || !File.Exists(path))
            return 0;
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var module = assembly.ManifestModule.ModuleHandle;
        int prepared = 0;
        foreach (var typeHandle in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(typeHandle);
            // A type nested in a generic one repeats its parameters, so this passes over those too.
            if ((type.Attributes & TypeAttributes.Interface) != 0 || type.GetGenericParameters().Count > 0)
                continue;
            foreach (var methodHandle in type.GetMethods())
            {
                var method = reader.GetMethodDefinition(methodHandle);
                // An abstract method, or one with no body of its own (native or made by the runtime), has nothing to ready.
                if (
                    (method.Attributes & MethodAttributes.Abstract) != 0
                    || method.RelativeVirtualAddress == 0
                    || method.GetGenericParameters().Count > 0
                    || !reader.GetString(method.Name).Contains("Save", StringComparison.Ordinal)
                )
                    continue;
                if (PrepareToken(module, MetadataTokens.GetToken(methodHandle)))
                    prepared++;
            }
        }
        return prepared;
    }

    private static bool PrepareToken(ModuleHandle module, int token)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(module.ResolveMethodHandle(token));
            return true;
        }
        catch (Exception ex) when (CannotBeReadied(ex) || ex is FileNotFoundException)
        {
            // As below: what cannot be readied ahead is readied at its first call.
            return false;
        }
    }

    /// <summary>What the runtime throws for a method it cannot ready ahead of its first call.</summary>
    private static bool CannotBeReadied(Exception ex) =>
        ex
            is ArgumentException
                or TypeLoadException
                or BadImageFormatException
                or NotSupportedException
                or MissingMemberException
                or InvalidProgramException;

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
        catch (Exception ex) when (CannotBeReadied(ex))
        {
            // A method the runtime cannot ready ahead (one with a native body, say) is readied at its first call.
        }
    }
}
