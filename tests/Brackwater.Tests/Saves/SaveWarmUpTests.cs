using System.Reflection;

namespace Brackwater.Tests.Saves;

/// <summary>
/// The save warm-up finds the methods it readies in the assembly's metadata, not through reflection; it must find
/// the very methods that asking each type for its own would, and ready them all.
/// </summary>
public sealed class SaveWarmUpTests
{
    private const BindingFlags cDeclared =
        BindingFlags.DeclaredOnly
        | BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.Public
        | BindingFlags.NonPublic;

    [Fact]
    public void ReadiesEveryMethodNamedForSavingThatReflectionFinds()
    {
        var assembly = typeof(QVSaveWarmUp).Assembly;
        var expected = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsInterface)
                continue;
            foreach (
                var method in type.GetMethods(cDeclared).Cast<MethodBase>().Concat(type.GetConstructors(cDeclared))
            )
            {
                if (
                    method.IsAbstract
                    || method.ContainsGenericParameters
                    || method.GetMethodBody() is null
                    || !method.Name.Contains("Save", StringComparison.Ordinal)
                )
                    continue;
                expected.Add($"{type.FullName}.{method.Name}");
            }
        }

        int prepared = QVSaveWarmUp.PrepareSaveMethods(assembly);

        Assert.True(expected.Count > 100, $"only {expected.Count} methods named for saving were found");
        Assert.Equal(expected.Count, prepared);
    }
}
