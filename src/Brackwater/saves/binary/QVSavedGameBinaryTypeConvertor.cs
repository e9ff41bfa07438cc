using System.Globalization;
using System.Reflection.Metadata;

namespace Brackwater;

/// <summary>
/// Binds the class names of a save file to the game's classes and back. Reading binds through the save allow-list
/// alone: nothing is looked up by the file's text, so a file cannot make the game load or build a class of its
/// choosing, and a name outside the list binds to none.
/// </summary>
internal sealed class QVSavedGameBinaryTypeConvertor
{
    // The runtime's core library, under the name its own code runs in and the name save files carry for it.
    private const string cCoreModuleLibrary = "System.Private.CoreLib";
    private const string cMainLibrary = "mscorlib";

    private static readonly TypeNameParseOptions sParseOptions = new() { MaxNodes = 32 };

    public static readonly QVSavedGameBinaryTypeConvertor Instance = new();

    /// <summary>The library (none for the runtime's own classes) and class name a class is written under.</summary>
    public void BindToName(Type type, out string? assemblyName, out string typeName)
    {
        var plan = QVSaveTypes.GetPlan(type);
        assemblyName = plan.IsSystemClass ? null : plan.Library;
        typeName = plan.TypeName;
    }

    /// <summary>
    /// The allowed class a record names by library and class name, or none. The core library's name, of the class
    /// or of its generic arguments, is read as the name files carry for it.
    /// </summary>
    public Type? BindToType(string? assemblyName, string typeName)
    {
        string library =
            string.IsNullOrEmpty(assemblyName) || assemblyName == cCoreModuleLibrary ? cMainLibrary : assemblyName;
        string text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}, {1}",
            typeName.Replace(cCoreModuleLibrary, cMainLibrary, StringComparison.Ordinal),
            library
        );
        return TypeName.TryParse(text, out var parsed, sParseOptions) ? QVSaveTypes.Find(parsed) : null;
    }

    public Type? BindToType(TypeName name) => BindToType(name.AssemblyName?.FullName, name.FullName);
}
