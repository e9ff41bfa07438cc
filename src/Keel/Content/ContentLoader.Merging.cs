/*
 * Flattens a content entry and the entries it extends into one MergedObject tree or one
 * MergedAsset. MergeTemplate and MergeAsset each start a chain of entries being applied, then
 * ApplyObject and ApplyAsset recurse through "extends", laying down the base before the entry's
 * own keys so that the nearer file overrides. Values are kept as nodes, and each field write
 * carries the scope of the file it was written in. Lookups throw ContentException, which is caught
 * around a single key, child or "extends" and handed to Report, so one mistake does not stop the
 * rest of the merge. Files are parsed on the way, when a path first leads to them.
 */
namespace Keel;

public sealed partial class ContentLoader
{
    /// <summary>
    /// Only feeds the hint for an unknown key; the switch in ApplyObjectKey decides what is
    /// accepted, so a new key has to go in both places.
    /// </summary>
    private static readonly string[] sObjectKeys =
    [
        "extends",
        "position",
        "rotation",
        "scale",
        "layer",
        "tag",
        "active",
        "without",
        "children",
    ];
    private static readonly string[] sAssetKeys = ["class", "extends"];

    /// <summary>
    /// The entry a path names for inheritance: <c>~Entry</c> in this library, <c>file</c>, or <c>file:Entry</c>.
    /// </summary>
    internal ContentEntryState ResolveEntry(string text, ContentFile from, ContentNode at)
    {
        // "~Brave" stays in the file the text was written in, so callers must pass that file as
        // from, not the file of the entry being built.
        if (text.StartsWith('~'))
            return LibraryEntry(from, text[1..], at);
        // The first colon splits: "crew/traits:Brave" gives the path "crew/traits" and the entry
        // "Brave", while "ship/sloop" has no colon and names the whole file.
        int colon = text.IndexOf(':');
        var path = colon < 0 ? text : text[..colon];
        var file = RequireFile(path, at);
        if (file.Kind == ContentFileKind.Other)
            throw new ContentException(
                at,
                $"\"{path}\" is a {Path.GetExtension(file.FileName)} file, not a template or asset"
            );
        if (!EnsureParsed(file))
            throw new ContentException(at, $"\"{path}\" could not be read");
        if (colon >= 0)
            return LibraryEntry(file, text[(colon + 1)..], at);
        if (file.IsLibrary)
            throw new ContentException(
                at,
                $"\"{path}\" is a library; name one of its entries (\"{path}:{file.Entries.Keys.FirstOrDefault()}\")"
            );
        // Whole is set here: EnsureParsed returned true and the file is no library, and on that
        // path it always creates the entry.
        return file.Whole!;
    }

    internal ContentFile RequireFile(string path, ContentNode at)
    {
        if (FindFile(path) is { } file)
            return file;
        throw new ContentException(at, $"there is no content file \"{path}\"{NearestName.Hint(path, mFiles.Keys)}");
    }

    internal ContentEntryState LibraryEntry(ContentFile file, string name, ContentNode at)
    {
        // The result is not checked because a file that could not be parsed is never marked as a
        // library, so it ends in the exception below.
        EnsureParsed(file);
        if (!file.IsLibrary)
            throw new ContentException(at, $"\"{file.Path}\" is not a library");
        if (file.Entries.TryGetValue(name, out var entry))
            return entry;
        throw new ContentException(
            at,
            $"\"{file.Path}\" has no entry \"{name}\"{NearestName.Hint(name, file.Entries.Keys)}"
        );
    }

    /// <summary>Whether an entry builds a template or a data asset: an asset names a class, or extends one that does.</summary>
    internal EntryKind KindOf(ContentEntryState entry)
    {
        if (entry.KindKnown)
            return entry.Kind;
        var seen = new HashSet<ContentEntryState>();
        var current = entry;
        var kind = EntryKind.Template;
        // seen stops a loop such as A extends B extends A, and 64 caps a long chain; either way
        // the kind stays Template, and the merge reports the cycle when it meets it.
        for (int depth = 0; depth < 64 && seen.Add(current); depth++)
        {
            var node = current.Node;
            if (current.KindKnown)
            {
                // A scene counts as a template here, because what extends it is built as an object
                // and not as an asset.
                kind = current.Kind == EntryKind.Asset ? EntryKind.Asset : EntryKind.Template;
                break;
            }
            if (node.IsMap && node["class"] is not null)
            {
                kind = EntryKind.Asset;
                break;
            }
            // An entry may be nothing but a path, which means the same as a map holding only
            // "extends".
            var ext = node.IsScalar && !node.IsEmpty ? node : node["extends"];
            if (ext is null || !ext.IsScalar)
                break;
            try
            {
                current = ResolveEntry(ext.Text, current.File, ext);
            }
            catch (ContentException)
            {
                // Not reported here: applying the same "extends" during the merge resolves it
                // again and reports the failure there.
                break;
            }
        }
        entry.Kind = kind;
        entry.KindKnown = true;
        return kind;
    }

    private MergedObject MergeTemplate(ContentEntryState entry)
    {
        // A library entry keeps its own name; a whole file takes the last part of its path, so
        // "ship/sloop" becomes "sloop".
        var name = entry.Name ?? entry.File.Path[(entry.File.Path.LastIndexOf('/') + 1)..];
        // Keeps what follows the last dot; without a dot LastIndexOf gives -1, the slice starts at
        // 0 and the name is unchanged.
        if (entry.InPlace)
            name = name[(name.LastIndexOf('.') + 1)..];
        var root = new MergedObject(name, null, entry.Node);
        // Holds the entries being applied right now, outermost first. The last one is the file
        // that "~" paths are resolved in, and meeting any of them again is a cycle.
        var chain = new List<ContentEntryState> { entry };
        ApplyObject(root, entry.Node, new ContentScope(entry.File, root), chain);
        return root;
    }

    private void ApplyObject(MergedObject target, ContentNode node, ContentScope scope, List<ContentEntryState> chain)
    {
        // A bare path extends that template and adds nothing; an empty value leaves the target as
        // it is.
        if (node.IsScalar)
        {
            if (!node.IsEmpty)
                ApplyExtends(target, node, chain);
            return;
        }
        if (!node.IsMap)
        {
            Report(node, "an object is a map of keys, or the path of a template to extend");
            return;
        }
        // Runs before the loop wherever "extends" stands in the map, since the object's own keys
        // must find the inherited children and components already in place to change, replace or
        // remove them.
        if (node["extends"] is { } ext)
            ApplyExtends(target, ext, chain);
        // The order in the file counts: "without" removes only what the base or an earlier key has
        // put there.
        foreach (var (key, value) in node.Entries)
        {
            try
            {
                ApplyObjectKey(target, key, value, scope, chain);
            }
            catch (ContentException ex)
            {
                Report(ex.Error);
            }
        }
    }

    private void ApplyObjectKey(
        MergedObject target,
        ContentNode key,
        ContentNode value,
        ContentScope scope,
        List<ContentEntryState> chain
    )
    {
        switch (key.Text)
        {
            case "extends":
                // Already applied by ApplyObject; the case only keeps the key from being reported
                // as unknown.
                return;
            case "position":
                // The whole node replaces the inherited one; nothing of the base's value is mixed
                // in.
                target.Position = value;
                return;
            case "rotation":
                target.Rotation = value;
                return;
            case "scale":
                target.Scale = value;
                return;
            case "layer":
                target.Layer = value;
                return;
            case "tag":
                target.Tag = value;
                return;
            case "active":
                target.Active = value;
                return;
            case "without":
                ApplyWithout(target, value);
                return;
            case "children":
                ApplyChildren(target, value, scope, chain);
                return;
        }
        // An upper-case first letter marks a component class, which is why the format's own keys
        // must begin in lower case.
        if (key.Text.Length > 0 && char.IsUpper(key.Text[0]))
        {
            ApplyComponent(target, key, value, scope);
            return;
        }
        if (key.Text == "class")
            throw new ContentException(
                key,
                "an object takes components, not \"class\"; a data asset's file names its class"
            );
        throw new ContentException(key, $"unknown key \"{key.Text}\"{NearestName.Hint(key.Text, sObjectKeys)}");
    }

    /// <summary>
    /// Lays a base template over the target, and catches its own errors so that the object's own
    /// keys are still applied when the base is missing or wrong.
    /// </summary>
    private void ApplyExtends(MergedObject target, ContentNode ext, List<ContentEntryState> chain)
    {
        try
        {
            if (!ext.IsScalar)
                throw new ContentException(ext, "\"extends\" takes the path of a template");
            var baseEntry = ResolveEntry(ext.Text, chain[^1].File, ext);
            // Children are applied with the same chain, so this also catches a template that
            // contains itself as a child, which would otherwise recurse without end.
            if (chain.Contains(baseEntry))
            {
                // Entries before the repeated one are dropped: with a chain of a, b, c and a base
                // of b the message reads "b -> c -> b".
                var names = chain.SkipWhile(e => e != baseEntry).Select(e => e.Id).Append(baseEntry.Id);
                throw new ContentException(ext, $"inheritance cycle: {string.Join(" -> ", names)}");
            }
            if (KindOf(baseEntry) == EntryKind.Asset)
                throw new ContentException(ext, $"\"{ext.Text}\" is a data asset, not a template");
            // Set before recursing and only once, so the nearest base wins: if sloop extends ship
            // and ship extends hull, sloop is made from ship.
            target.MadeFrom ??= baseEntry.Id;
            chain.Add(baseEntry);
            ApplyObject(target, baseEntry.Node, new ContentScope(baseEntry.File, target), chain);
            // Must pair with the Add above: an entry left behind would make a second sibling
            // extending the same template look like a cycle, and "~" would resolve in the wrong
            // file.
            chain.RemoveAt(chain.Count - 1);
        }
        catch (ContentException ex)
        {
            Report(ex.Error);
        }
    }

    /// <summary>
    /// A key addresses its object in one of three ways: "$Flag" finds one by name below the target,
    /// "Mast/Flag" walks down child by child, and a plain "Flag" takes the direct child or adds it.
    /// The first two only change objects that exist already.
    /// </summary>
    private void ApplyChildren(MergedObject target, ContentNode node, ContentScope scope, List<ContentEntryState> chain)
    {
        if (!node.IsMap)
            throw new ContentException(node, "\"children\" is a map from names to objects");
        foreach (var (key, value) in node.Entries)
        {
            try
            {
                MergedObject child;
                var name = key.Text;
                // Tested before the slash, so all that follows "$" is one name, even if it
                // contains a slash.
                if (name.StartsWith('$'))
                {
                    child =
                        target.FindBelow(name[1..])
                        ?? throw new ContentException(
                            key,
                            $"no object below is named \"{name[1..]}\"{NearestName.Hint(name[1..], NamesBelow(target))}"
                        );
                }
                else if (name.Contains('/'))
                {
                    child = target;
                    foreach (var part in name.Split('/'))
                    {
                        child =
                            child.Child(part)
                            ?? throw new ContentException(
                                key,
                                $"\"{child.PathFromRoot}\" has no child \"{part}\"{NearestName.Hint(part, child.Children.Select(c => c.Name))}"
                            );
                    }
                }
                else
                {
                    // The child is added before its value is applied, so "Flag:" with nothing
                    // after it still makes a bare object.
                    child = target.Child(name) ?? AddChild(target, name, key);
                }
                ApplyObject(child, value, scope, chain);
            }
            catch (ContentException ex)
            {
                Report(ex.Error);
            }
        }
    }

    private static MergedObject AddChild(MergedObject target, string name, ContentNode key)
    {
        if (name.Length == 0)
            throw new ContentException(key, "an object needs a name");
        var child = new MergedObject(name, target, key);
        target.Children.Add(child);
        return child;
    }

    /// <summary>
    /// Goes depth first, each child ahead of its own children, to give the "$" lookup its
    /// candidates for a hint.
    /// </summary>
    private static IEnumerable<string> NamesBelow(MergedObject merged)
    {
        foreach (var child in merged.Children)
        {
            yield return child.Name;
            foreach (var name in NamesBelow(child))
                yield return name;
        }
    }

    /// <summary>
    /// Splits a trailing number from a class: "Gun 2" gives ("Gun", 2) and "Gun" gives ("Gun", 1).
    /// A number below 1 is not an ordinal, so "Gun 0" stays whole as a class name.
    /// </summary>
    private static (string Class, int Ordinal) ParseComponentKey(string text)
    {
        int space = text.LastIndexOf(' ');
        if (space > 0 && int.TryParse(text.AsSpan(space + 1), out int n) && n >= 1)
            return (text[..space], n);
        return (text, 1);
    }

    /// <summary>
    /// Ordinals count from 1 within one class, in list order: among Gun, Sail, Gun, the key "Gun 2"
    /// is the third component. Removing or replacing an earlier Gun therefore shifts the numbers
    /// after it.
    /// </summary>
    private static MergedComponent? FindComponent(MergedObject target, string className, int ordinal)
    {
        int seen = 0;
        foreach (var c in target.Components)
        {
            if (c.ClassName == className && ++seen == ordinal)
                return c;
        }
        return null;
    }

    /// <summary>
    /// The reverse of ParseComponentKey: Gun, Sail, Gun yields "Gun", "Sail", "Gun 2".
    /// </summary>
    private static IEnumerable<string> ComponentKeys(MergedObject target)
    {
        var counts = new Dictionary<string, int>();
        foreach (var c in target.Components)
        {
            int n = counts[c.ClassName] = counts.GetValueOrDefault(c.ClassName) + 1;
            yield return n == 1 ? c.ClassName : $"{c.ClassName} {n}";
        }
    }

    /// <summary>
    /// Finds, adds or replaces the component a key names, then records the fields written under it.
    /// </summary>
    private void ApplyComponent(MergedObject target, ContentNode key, ContentNode value, ContentScope scope)
    {
        MergedComponent component;
        int replaces = key.Text.IndexOf(" replaces ", StringComparison.Ordinal);
        if (replaces > 0)
        {
            // 10 is the length of " replaces " with both spaces. In "Cannon replaces Gun 2" it
            // starts at 6, so the old key is read from 16 as "Gun 2" and the new class is the
            // first 6 characters.
            var (oldClass, oldOrdinal) = ParseComponentKey(key.Text[(replaces + 10)..].Trim());
            component =
                FindComponent(target, oldClass, oldOrdinal)
                ?? throw new ContentException(
                    key,
                    $"there is no {key.Text[(replaces + 10)..].Trim()} to replace{NearestName.Hint(oldClass, ComponentKeys(target))}"
                );
            // The same MergedComponent is renamed, so it keeps its place in the list, its enabled
            // value and the field writes already inherited.
            component.ClassName = key.Text[..replaces].Trim();
            component.ClassNode = key;
        }
        else
        {
            var (className, ordinal) = ParseComponentKey(key.Text);
            // On an object with a single Gun, "Gun" changes that one and "Gun 2" appends another.
            component = FindComponent(target, className, ordinal) ?? new MergedComponent(className, key);
            if (!target.Components.Contains(component))
                target.Components.Add(component);
        }
        // The component is in place by now, so a key without a value is enough to add or replace
        // one.
        if (value.IsEmpty)
            return;
        if (!value.IsMap)
            throw new ContentException(value, $"{component.ClassName} takes a map of its fields");
        foreach (var (fieldKey, fieldValue) in value.Entries)
        {
            var name = fieldKey.Text;
            if (name == "enabled")
            {
                component.Enabled = fieldValue;
                continue;
            }
            // Inside a component only "enabled" belongs to the format; a field named in lower case is still a
            // field, and the field lookup reports it when the class has none of that name.
            if (name.Length == 0 || !(char.IsUpper(name[0]) || char.IsLower(name[0]) || name[0] == '_'))
            {
                Report(
                    fieldKey,
                    $"unknown key \"{name}\" in {component.ClassName}{NearestName.Hint(name, ["enabled"])}"
                );
                continue;
            }
            // "Loot+" becomes a write to "Loot" marked as appending.
            bool append = name.EndsWith('+');
            // Fields is a running list of writes, the base's first; an earlier write to the same
            // field is kept, so the order must be preserved for overriding and appending to work.
            component.Fields.Add(new FieldWrite(fieldKey, append ? name[..^1] : name, append, fieldValue, scope));
        }
    }

    private void ApplyWithout(MergedObject target, ContentNode node)
    {
        // A single name and a list of names are both accepted.
        var names = node.IsList ? node.Items : [node];
        foreach (var item in names)
        {
            if (!item.IsScalar)
            {
                Report(item, "\"without\" lists names of children or components");
                continue;
            }
            // A child is tried before a component, and each item removes one thing, so with both
            // called "Flag" the child goes.
            if (target.Child(item.Text) is { } child)
            {
                target.Children.Remove(child);
                continue;
            }
            // Counted against the list as it stands after the items before it: once "Gun" is
            // removed, the former "Gun 2" is "Gun".
            var (className, ordinal) = ParseComponentKey(item.Text);
            if (FindComponent(target, className, ordinal) is { } component)
            {
                target.Components.Remove(component);
                continue;
            }
            Report(
                item,
                $"nothing called \"{item.Text}\" to leave out{NearestName.Hint(item.Text, target.Children.Select(c => c.Name).Concat(ComponentKeys(target)))}"
            );
        }
    }

    private MergedAsset MergeAsset(ContentEntryState entry)
    {
        var merged = new MergedAsset();
        var chain = new List<ContentEntryState> { entry };
        // An asset has no object tree, so its scope has no root object.
        ApplyAsset(merged, entry.Node, new ContentScope(entry.File, null), chain);
        return merged;
    }

    /// <summary>
    /// The counterpart of ApplyObject for assets: base first, then own keys, with the same use of
    /// the chain. A failed base is reported and the asset's own keys are still merged.
    /// </summary>
    private void ApplyAsset(MergedAsset merged, ContentNode node, ContentScope scope, List<ContentEntryState> chain)
    {
        var ext = node.IsScalar ? (node.IsEmpty ? null : node) : node["extends"];
        if (ext is not null)
        {
            try
            {
                if (!ext.IsScalar)
                    throw new ContentException(ext, "\"extends\" takes the path of an asset");
                var baseEntry = ResolveEntry(ext.Text, chain[^1].File, ext);
                if (chain.Contains(baseEntry))
                {
                    var names = chain.SkipWhile(e => e != baseEntry).Select(e => e.Id).Append(baseEntry.Id);
                    throw new ContentException(ext, $"inheritance cycle: {string.Join(" -> ", names)}");
                }
                // The base must name a class itself or reach one through its own "extends" to
                // count as an asset.
                if (KindOf(baseEntry) != EntryKind.Asset)
                    throw new ContentException(ext, $"\"{ext.Text}\" is a template, not a data asset");
                chain.Add(baseEntry);
                ApplyAsset(merged, baseEntry.Node, new ContentScope(baseEntry.File, null), chain);
                chain.RemoveAt(chain.Count - 1);
            }
            catch (ContentException ex)
            {
                Report(ex.Error);
            }
        }
        // A bare path has no keys of its own, so the base's content is all there is.
        if (!node.IsMap)
            return;
        foreach (var (key, value) in node.Entries)
        {
            var name = key.Text;
            if (name == "extends")
                continue;
            if (name == "class")
            {
                // Own keys come after the base, so a class named here replaces the inherited one
                // while the inherited field writes stay.
                merged.ClassName = value.Text;
                merged.ClassNode = value;
                continue;
            }
            // Unlike inside a component, a field must begin in upper case here, as lower case is
            // left to the format's keys.
            if (name.Length == 0 || !char.IsUpper(name[0]))
            {
                Report(key, $"unknown key \"{name}\"{NearestName.Hint(name, sAssetKeys)}");
                continue;
            }
            bool append = name.EndsWith('+');
            merged.Fields.Add(new FieldWrite(key, append ? name[..^1] : name, append, value, scope));
        }
    }
}
