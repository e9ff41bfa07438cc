using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Brackwater.Tool.Reference;

/// <summary>
/// The doc comments the compiler wrote beside an assembly, as one line of plain text each: the summary of a type or a
/// member, with code marks kept and references reduced to the name they point at.
/// </summary>
public sealed partial class DocComments
{
    private readonly Dictionary<string, string> mSummaries = new(StringComparer.Ordinal);

    private DocComments() { }

    /// <summary>Reads the comments file beside the assembly; an assembly without one has no comments.</summary>
    public static DocComments Of(Assembly assembly)
    {
        var comments = new DocComments();
        var file = Path.ChangeExtension(assembly.Location, ".xml");
        if (!File.Exists(file))
            return comments;
        foreach (var member in XDocument.Load(file).Descendants("member"))
        {
            var name = (string?)member.Attribute("name");
            var summary = member.Element("summary");
            if (name is not null && summary is not null)
                comments.mSummaries[name] = Flatten(summary);
        }
        return comments;
    }

    public int Count => mSummaries.Count;

    public string? Of(Type type) => Find("T:" + Key(type));

    public string? Of(MemberInfo member) =>
        member switch
        {
            FieldInfo field => Find("F:" + Key(field.DeclaringType!) + "." + field.Name),
            PropertyInfo property => Find("P:" + Key(property.DeclaringType!) + "." + property.Name),
            _ => null,
        };

    /// <summary>The description of one enum value.</summary>
    public string? OfValue(Type enumType, string value) => Find("F:" + Key(enumType) + "." + value);

    private string? Find(string key) => mSummaries.TryGetValue(key, out var text) && text.Length > 0 ? text : null;

    // Nested types are written Outer.Inner, generic definitions keep their arity mark.
    private static string Key(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static string Flatten(XElement element)
    {
        var text = new StringBuilder();
        foreach (var node in element.Nodes())
        {
            switch (node)
            {
                case XText plain:
                    text.Append(plain.Value);
                    break;
                case XElement { Name.LocalName: "c" } code:
                    text.Append('`').Append(code.Value).Append('`');
                    break;
                case XElement { Name.LocalName: "see" or "seealso" } see:
                    var target = (string?)see.Attribute("cref") ?? (string?)see.Attribute("langword") ?? see.Value;
                    text.Append('`').Append(ShortName(target)).Append('`');
                    break;
                case XElement { Name.LocalName: "paramref" or "typeparamref" } reference:
                    text.Append('`').Append((string?)reference.Attribute("name")).Append('`');
                    break;
                case XElement other:
                    text.Append(Flatten(other));
                    break;
            }
        }
        return Spaces().Replace(text.ToString(), " ").Trim();
    }

    // "T:Brackwater.QVShip" reads "QVShip", "M:Brackwater.QVShip.Sink(System.Single)" reads "QVShip.Sink".
    private static string ShortName(string cref)
    {
        var name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        int parameters = name.IndexOf('(');
        if (parameters >= 0)
            name = name[..parameters];
        var parts = name.Split('.');
        return
            parts.Length >= 2 && char.IsUpper(parts[^2][0]) && cref.StartsWith("T:", StringComparison.Ordinal) is false
            ? parts[^2] + "." + parts[^1]
            : parts[^1];
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
