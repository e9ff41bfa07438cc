using System.Reflection;

namespace Keel;

public sealed partial class ContentReader
{
    /// <summary>
    /// Resolves a reference: <c>none</c>, a path in this tree (<c>.</c>, <c>./A</c>, <c>../A</c>, <c>/A/B</c>,
    /// <c>$Name</c>), <c>~Entry</c>, <c>file</c>, <c>file:Entry</c> or <c>file:Path/In/Template</c>, each optionally
    /// followed by <c>@Component 2</c>. The field's type picks the object, its transform or a component.
    /// </summary>
    internal object? ReadReference(ContentNode node, Type type)
    {
        // A list or map has empty text but is not IsEmpty, so it gets past the null return below
        // and fails in FindTarget with "expected a path". Quoted "none" is likewise a path, not
        // the keyword.
        var text = node.Text.Trim();
        if (node.Is("none") || node.IsEmpty)
            return null;
        string? componentKey = null;
        int at = text.IndexOf('@');
        if (at >= 0)
        {
            componentKey = text[(at + 1)..].Trim();
            text = text[..at].Trim();
        }
        object found = FindTarget(text, node);
        // In strict mode Fit throws rather than returning null, which is what the "!" relies on.
        return Fit(found, componentKey, type, node, strict: true)!;
    }

    /// <summary>
    /// The first character decides where to look: ".", "/" and "$" search the current tree, "~" the
    /// library being read, and anything else names a file. The result may be an object, an imported
    /// asset or a built entry, and Fit sorts those out.
    /// </summary>
    private object FindTarget(string text, ContentNode node)
    {
        if (text.Length == 0)
            throw new ContentException(node, "expected a path");
        if (text[0] is '.' or '/' or '$')
            return FindInTree(text, node);
        ContentEntryState entry;
        string rest = "";
        if (text[0] == '~')
        {
            // "~Crate/Lid" gives entry "Crate" and rest "Lid", a path walked inside the entry once
            // it is built.
            var name = text[1..];
            int slash = name.IndexOf('/');
            if (slash >= 0)
            {
                rest = name[(slash + 1)..];
                name = name[..slash];
            }
            entry = Loader.LibraryEntry(mScope.File, name, node);
        }
        else
        {
            int colon = text.IndexOf(':');
            var path = colon < 0 ? text : text[..colon];
            var file = Loader.RequireFile(path, node);
            // Files of kind Other are imported whole, so a ":" after them is refused before any
            // import is tried.
            if (file.Kind == ContentFileKind.Other)
            {
                if (colon >= 0)
                    throw new ContentException(
                        node,
                        $"\"{path}\" is a {System.IO.Path.GetExtension(file.FileName)} file and has no entries"
                    );
                return Loader.ImportFile(file) ?? throw new ContentException(node, $"\"{path}\" could not be imported");
            }
            if (file.Kind == ContentFileKind.Scene)
                throw new ContentException(node, $"\"{path}\" is a scene; load it by name instead");
            // Parsing has to succeed before the code below reads IsLibrary, Entries and Whole.
            if (!Loader.EnsureParsed(file))
                throw new ContentException(node, $"\"{path}\" could not be read");
            var inner = colon < 0 ? "" : text[(colon + 1)..];
            // What follows the colon depends on the file. In a library its first part names the
            // entry: "lib:Crate/Lid" is entry "Crate", child "Lid". In a file that is one whole
            // entry, all of it is the path: "crate:Lid/Hinge" walks from the root to "Lid", then
            // "Hinge".
            if (file.IsLibrary)
            {
                if (inner.Length == 0)
                    throw new ContentException(
                        node,
                        $"\"{path}\" is a library; name one of its entries{NearestName.Hint("", file.Entries.Keys)}"
                    );
                int slash = inner.IndexOf('/');
                var name = slash < 0 ? inner : inner[..slash];
                rest = slash < 0 ? "" : inner[(slash + 1)..];
                entry = Loader.LibraryEntry(file, name, node);
            }
            else
            {
                entry = file.Whole!;
                rest = inner;
            }
        }
        var built =
            Loader.EnsureStructured(entry) ?? throw new ContentException(node, $"\"{entry.Id}\" could not be built");
        if (rest.Length == 0)
            return built;
        if (built is not Template template)
            throw new ContentException(node, $"\"{entry.Id}\" is a data asset and holds no objects");
        // The walk starts at the template's root, whose own name is not part of the path. Each
        // part must name a child: "." and ".." have no special meaning here, unlike in FindInTree.
        var o = template.Root;
        foreach (var part in rest.Split('/'))
            o = ChildOf(o, part, node);
        return o;
    }

    /// <summary>
    /// Looks at direct children only and matches case exactly. If siblings share a name, the first
    /// one wins.
    /// </summary>
    private static SceneObject ChildOf(SceneObject o, string name, ContentNode node)
    {
        foreach (var child in o.Transform.Children)
        {
            if (child.Owner.Name == name)
                return child.Owner;
        }
        var names = o.Transform.Children.Select(c => c.Owner.Name);
        throw new ContentException(node, $"{o.Name} has no child \"{name}\"{NearestName.Hint(name, names)}");
    }

    /// <summary>
    /// Needs an object being read, since relative paths start there; a reference in content outside
    /// any tree fails with its own message.
    /// </summary>
    private SceneObject FindInTree(string text, ContentNode node)
    {
        var current =
            Current
            ?? throw new ContentException(
                node,
                $"\"{text}\" points into an object tree, and this is not written in one"
            );
        // The scope's root is preferred, so "/" stops there even if that object has a parent.
        // Without one, the top of the current object's tree serves.
        var root = mScope.Root?.Built ?? current.Transform.Root.Owner;
        SceneObject o;
        string[] parts;
        if (text[0] == '/')
        {
            o = root;
            // Dropping empty parts lets "/" alone mean the root itself.
            parts = text[1..].Split('/', StringSplitOptions.RemoveEmptyEntries);
        }
        else if (text[0] == '$')
        {
            parts = text[1..].Split('/');
            var name = parts[0];
            // The nearest meaning wins: first below the current object, then anywhere below the
            // root, then the root itself, which FindBelow does not check. In "$Lamp/Bulb" only
            // "Lamp" is searched for; "Bulb" must be its direct child.
            o =
                FindBelow(current, name)
                ?? FindBelow(root, name)
                ?? (root.Name == name ? root : null)
                ?? throw new ContentException(
                    node,
                    $"no object is named \"{name}\"{NearestName.Hint(name, AllNames(root))}"
                );
            parts = parts[1..];
        }
        else
        {
            o = current;
            parts = text.Split('/');
        }
        foreach (var part in parts)
        {
            // Skipping "." and empty parts makes "./A", "A" and "./A/" lead to the same child once
            // here.
            if (part is "." or "")
                continue;
            if (part == "..")
            {
                o = o.Transform.Parent?.Owner ?? throw new ContentException(node, $"{o.Name} has no parent");
                continue;
            }
            o = ChildOf(o, part, node);
        }
        return o;
    }

    /// <summary>
    /// Searches depth first and leaves out o itself. Each child's whole subtree is searched before
    /// the next sibling, so with children A and X, an X inside A is found before the sibling X.
    /// </summary>
    private static SceneObject? FindBelow(SceneObject o, string name)
    {
        foreach (var child in o.Transform.Children)
        {
            if (child.Owner.Name == name)
                return child.Owner;
            if (FindBelow(child.Owner, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Yields the names of everything below o, but not o's own; used only to suggest a near name
    /// when a "$" search fails.
    /// </summary>
    private static IEnumerable<string> AllNames(SceneObject o)
    {
        foreach (var child in o.Transform.Children)
        {
            yield return child.Owner.Name;
            foreach (var name in AllNames(child.Owner))
                yield return name;
        }
    }

    /// <summary>Picks what a field of <paramref name="type"/> wants from what a path found: the thing, its root, its transform or a component.</summary>
    private object? Fit(object found, string? componentKey, Type type, ContentNode node, bool strict)
    {
        // Testing the found thing first means a field that accepts a Template gets the template,
        // not its root. An "@" key skips this, since it asks for a component.
        if (componentKey is null && type.IsInstanceOfType(found))
            return found;
        // A picture serves where its texture is wanted: an authored mask is drawn as a picture.
        if (
            componentKey is null
            && found is Keel.Rendering.Sprite { Texture: { } picture }
            && type.IsInstanceOfType(picture)
        )
            return picture;
        // Everything that belongs to an object is reduced to that object, so a reference that
        // found a component can still supply its owner, transform or a sibling component. Plain
        // assets have no owner and end here.
        var o = found switch
        {
            SceneObject so => so,
            Template t => t.Root,
            Component c => c.Owner,
            _ => null,
        };
        if (o is null)
        {
            if (!strict)
                return null;
            throw new ContentException(node, $"\"{node.Text}\" is a {found.GetType().Name}, not a {type.Name}");
        }
        if (componentKey is not null)
        {
            // NamedComponent throws when nothing matches, even if strict is false; the lenient
            // callers pass no key, so they never reach it.
            var component = NamedComponent(o, componentKey, node);
            if (type.IsInstanceOfType(component))
                return component;
            if (!strict)
                return null;
            throw new ContentException(node, $"{componentKey} on {o.Name} is not a {type.Name}");
        }
        // The order settles wide types: a field of type EngineObject gets the object itself, not
        // its transform or first component. After those two, the first component that fits wins.
        if (type.IsInstanceOfType(o))
            return o;
        if (type.IsInstanceOfType(o.Transform))
            return o.Transform;
        foreach (var component in o.Components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }
        if (!strict)
            return null;
        throw new ContentException(
            node,
            $"{Loader.NameForError(o)} has no {type.Name}{NearestName.Hint(type.Name, o.Components.Select(c => c.GetType().Name))}"
        );
    }

    /// <summary>
    /// Finds a component by its exact class name, so a base class name does not match a derived
    /// component. "Sail 2" means the second Sail counted from 1, and "Sail" alone means the first.
    /// </summary>
    private Component NamedComponent(SceneObject o, string key, ContentNode node)
    {
        int ordinal = 1;
        var className = key;
        int space = key.LastIndexOf(' ');
        // Only a trailing number after a space is an ordinal; any other key is taken whole as the
        // class name.
        if (space > 0 && int.TryParse(key.AsSpan(space + 1), out int n))
        {
            ordinal = n;
            className = key[..space];
        }
        int seen = 0;
        foreach (var component in o.Components)
        {
            // The counter moves only when the name matches, so components of other classes do not
            // shift the ordinal. An ordinal of 0, or one past the last match, ends in the error
            // below.
            if (component.GetType().Name == className && ++seen == ordinal)
                return component;
        }
        throw new ContentException(
            node,
            $"{Loader.NameForError(o)} has no {key}{NearestName.Hint(className, o.Components.Select(c => c.GetType().Name))}"
        );
    }

    /// <summary>Every child (<c>./*</c>) or library entry (<c>lib:*</c>, <c>~*</c>) that fits the list's item type.</summary>
    private List<object> ReadEvery(ContentNode node, Type item)
    {
        var text = node.Text;
        var found = new List<object>();
        if (text.EndsWith("/*", StringComparison.Ordinal))
        {
            var parent = FindInTree(text[..^2].Length == 0 ? "." : text[..^2], node);
            foreach (var child in parent.Transform.Children)
            {
                // Children that do not fit the item type are left out, so the list may come back
                // empty without an error.
                if (Fit(child.Owner, null, item, node, strict: false) is { } fit)
                    found.Add(fit);
            }
            return found;
        }
        ContentFile file;
        if (text == "~*")
        {
            file = mScope.File;
        }
        else if (text.EndsWith(":*", StringComparison.Ordinal))
        {
            file = Loader.RequireFile(text[..^2], node);
            Loader.EnsureParsed(file);
        }
        else
        {
            throw new ContentException(
                node,
                "\"*\" stands for every child (\"./*\") or every entry of a library (\"lib:*\")"
            );
        }
        if (!file.IsLibrary)
            throw new ContentException(node, $"\"{file.Path}\" is not a library");
        // An entry that cannot be built is skipped here like one that does not fit, whereas naming
        // it directly in FindTarget is an error.
        foreach (var entry in file.Entries.Values)
        {
            if (Loader.EnsureStructured(entry) is { } built && Fit(built, null, item, node, strict: false) is { } fit)
                found.Add(fit);
        }
        return found;
    }

    /// <summary>
    /// A map is read as an ordinary record; other forms are read as a list of bindings. An existing
    /// signal is reused only if its type is exactly the field's, otherwise a new one is made.
    /// </summary>
    private object ReadSignal(ContentNode node, Type type, object? existing)
    {
        if (node.IsMap)
            return ReadRecord(node, type, existing);
        var signal = existing is not null && existing.GetType() == type ? existing : Activator.CreateInstance(type)!;
        // The signal's type is known only at run time, so its Bindings list is fetched by
        // reflection.
        var bindings = (List<SignalBinding>)type.GetField(nameof(Signal.Bindings))!.GetValue(signal)!;
        // The written bindings replace those already on a reused signal instead of adding to them.
        bindings.Clear();
        foreach (var item in ListNode(node).Items)
            bindings.Add(ReadBinding(item));
        return signal;
    }

    /// <summary>One authored call: <c>{ target: /, call: Open, with: 2 }</c>. A missing method is an error here.</summary>
    private SignalBinding ReadBinding(ContentNode node)
    {
        if (!node.IsMap)
            throw new ContentException(node, "a binding is { target: path, call: Method, with: value }");
        var binding = new SignalBinding();
        ContentNode? with = null;
        ContentNode? call = null;
        ContentNode? targetNode = null;
        // The parts are only collected here and read afterwards, so they may be written in any
        // order: "with" cannot be read until the target and method have given its type.
        foreach (var (key, value) in node.Entries)
        {
            switch (key.Text)
            {
                case "target":
                    targetNode = value;
                    break;
                case "call":
                    call = value;
                    break;
                case "with":
                    with = value;
                    break;
                default:
                    throw new ContentException(
                        key,
                        $"unknown key \"{key.Text}\" in a binding{NearestName.Hint(key.Text, ["target", "call", "with"])}"
                    );
            }
        }
        // Without a "target" key the binding calls the object it is written on. The result is null
        // if there is no such object, or if the target is written as none; both are refused below.
        binding.Target = targetNode is null
            ? Current
            : (EngineObject?)ReadReference(Scalar(targetNode, "a path"), typeof(EngineObject));
        if (call is null)
            throw new ContentException(node, "a binding needs \"call\": the method or property to call");
        binding.Call = Scalar(call, "a method name").Text;
        if (binding.Target is null)
            throw new ContentException(targetNode ?? node, "a binding needs a target");
        var parameter = BindingParameter(binding.Target, binding.Call, call);
        if (with is not null)
        {
            // A null parameter means the member takes no value, so a written "with" is an error
            // rather than being dropped.
            if (parameter is null)
                throw new ContentException(with, $"{binding.Call} takes no value");
            binding.With = Read(with, parameter, null, null);
        }
        return binding;
    }

    /// <summary>The type of the value the bound member takes, or null for none; an error when the target has no such member.</summary>
    private static Type? BindingParameter(EngineObject target, string name, ContentNode at)
    {
        // As at run time: an object's components first, then the object itself. Members are asked for by name:
        // asking a type for all its methods leaves a reflected copy of each of them, and of its base classes', in
        // the runtime's caches for as long as the game runs.
        var receivers = target is SceneObject o ? o.Components.Cast<object>().Append(o) : [target];
        // Non-public members can be bound too, though the suggestions below offer only public
        // ones.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var receiver in receivers)
        {
            var type = receiver.GetType();
            // Overloads with two or more parameters are passed over, and the first with none or
            // one decides. With Open(int, int) and Open(float), the value is read as a float.
            foreach (var member in type.GetMember(name, MemberTypes.Method, flags))
            {
                var parameters = ((MethodInfo)member).GetParameters();
                if (parameters.Length <= 1)
                    return parameters.Length == 0 ? null : parameters[0].ParameterType;
            }
            // A property is considered only when no method of that name fits on this receiver, and
            // it must be writable, since calling it means setting it to the value.
            var property = type.GetProperty(name, flags);
            if (property is { CanWrite: true })
                return property.PropertyType;
        }
        // Only a mistake pays for the whole list, to suggest the nearest name.
        var candidates = new List<string>();
        foreach (var receiver in receivers)
        {
            var type = receiver.GetType();
            foreach (var method in type.GetMethods(flags))
            {
                // Special names are mostly property accessors such as set_Speed; leaving them out
                // keeps them from being suggested, and writable properties are added by their own
                // names below. Methods declared on object are left out as well.
                if (method.IsPublic && !method.IsSpecialName && method.DeclaringType != typeof(object))
                    candidates.Add(method.Name);
            }
            candidates.AddRange(type.GetProperties().Where(p => p.CanWrite).Select(p => p.Name));
        }
        throw new ContentException(
            at,
            $"{target.Name} has no method or property \"{name}\" to call{NearestName.Hint(name, candidates)}"
        );
    }
}
