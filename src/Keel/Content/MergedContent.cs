namespace Keel;

/// <summary>Where a value was written: which file (for <c>~Entry</c>), and which object <c>/</c> stands for.</summary>
internal sealed class ContentScope(ContentFile file, MergedObject? root)
{
    public readonly ContentFile File = file;
    public readonly MergedObject? Root = root;
}

/// <summary>One authored field value, in the order the layers of inheritance wrote them.</summary>
internal sealed class FieldWrite(ContentNode key, string name, bool append, ContentNode value, ContentScope scope)
{
    public readonly ContentNode Key = key;
    public readonly string Name = name;
    public readonly bool Append = append;
    public readonly ContentNode Value = value;
    public readonly ContentScope Scope = scope;
}

internal sealed class MergedComponent(string className, ContentNode classNode)
{
    public string ClassName = className;
    public ContentNode ClassNode = classNode;
    public readonly List<FieldWrite> Fields = [];
    public ContentNode? Enabled;
    public Component? Built;
}

/// <summary>An object of a template after inheritance and overrides have been merged.</summary>
internal sealed class MergedObject(string name, MergedObject? parent, ContentNode origin)
{
    public readonly string Name = name;
    public readonly MergedObject? Parent = parent;
    public ContentNode Origin = origin;

    /// <summary>The template this object extends by name, if any ("ui/hud/crew/character-widget-bar").</summary>
    public string? MadeFrom;
    public ContentNode? Position;
    public ContentNode? Rotation;
    public ContentNode? Scale;
    public ContentNode? Layer;
    public ContentNode? Tag;
    public ContentNode? Active;
    public readonly List<MergedComponent> Components = [];
    public readonly List<MergedObject> Children = [];
    public SceneObject? Built;

    /// <summary>The path below the template's root ("Mast/Flag"); empty for the root.</summary>
    public string PathFromRoot =>
        Parent is null ? ""
        : Parent.Parent is null ? Name
        : $"{Parent.PathFromRoot}/{Name}";

    /// <summary>The path below the root of a child named <paramref name="name"/> of the object at <paramref name="path"/>.</summary>
    public static string ChildPath(string path, string name) => path.Length == 0 ? name : $"{path}/{name}";

    public MergedObject? Child(string name)
    {
        foreach (var child in Children)
        {
            if (child.Name == name)
                return child;
        }
        return null;
    }

    public MergedObject? FindBelow(string name)
    {
        foreach (var child in Children)
        {
            if (child.Name == name)
                return child;
            if (child.FindBelow(name) is { } found)
                return found;
        }
        return null;
    }
}

/// <summary>A data asset after inheritance has been merged.</summary>
internal sealed class MergedAsset
{
    public string? ClassName;
    public ContentNode? ClassNode;
    public readonly List<FieldWrite> Fields = [];
}
