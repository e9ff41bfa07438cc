/*
 * Builds content in two phases: EnsureStructured creates an entry's object tree or bare asset and
 * queues it, and DrainFills later writes the fields. Filling may structure further entries, which
 * join the same queue. The entry's stage guards against building twice and runs from None through
 * Building and Structured to Filled, or ends at Failed. Scenes share BuildObjects and FillObjects
 * but skip the stages, as each call builds a new tree. Mistakes are mostly thrown as exceptions
 * and caught around small pieces of work, so one bad value costs little else.
 */
using System.Reflection;

namespace Keel;

public sealed partial class ContentLoader
{
    /// <summary>
    /// Creates an entry's template tree or asset object, without its field values, so that references to it can be
    /// made before it is filled: this is what lets graphs of templates and assets refer to each other in cycles.
    /// </summary>
    internal EngineObject? EnsureStructured(ContentEntryState entry)
    {
        // An entry of another loader is built there, so its errors, origins and queue stay with
        // its owner. That queue is drained at once, because this loader's DrainFills empties only
        // its own.
        if (entry.File.Owner is { } owner && owner != this)
        {
            var built = owner.EnsureStructured(entry);
            owner.DrainFills();
            return built;
        }
        // A structured entry is handed out even while its fields wait, which is how cycles
        // resolve: filling A structures B, and filling B finds A already here. Only a need that
        // arises during structuring itself meets Building, and that cannot be satisfied.
        switch (entry.Stage)
        {
            case EntryStage.Structured or EntryStage.Filled:
                return entry.Built;
            case EntryStage.Failed:
                return null;
            case EntryStage.Building:
                throw new ContentException(entry.Node, $"\"{entry.Id}\" is needed while it is being built");
        }
        // Set before merging or creating anything, so that a nested request for the same entry is
        // noticed instead of recursing without end.
        entry.Stage = EntryStage.Building;
        try
        {
            entry.Built = KindOf(entry) switch
            {
                EntryKind.Asset => StructureAsset(entry),
                EntryKind.Scene => throw new ContentException(
                    entry.Node,
                    $"\"{entry.Id}\" is a scene, not a template or asset"
                ),
                _ => StructureTemplate(entry),
            };
        }
        catch (ContentException ex)
        {
            Report(ex.Error);
        }
        catch (Exception ex) when (IsCodeFailure(ex))
        {
            Report(entry.Node, Failure(ex));
        }
        // Failed is remembered, so later requests get null without building again or repeating the
        // error.
        if (entry.Built is null)
        {
            entry.Stage = EntryStage.Failed;
            return null;
        }
        // From here the object can be referred to, but its fields hold only defaults until someone
        // calls DrainFills.
        entry.Stage = EntryStage.Structured;
        mBuilt.Add(entry);
        mFillQueue.Enqueue(entry);
        return entry.Built;
    }

    private Template StructureTemplate(ContentEntryState entry)
    {
        var merged = MergeTemplate(entry);
        // Kept on the entry because BuildObjects stores each created object in this merged tree,
        // and the later fill finds its targets there.
        entry.Merged = merged;
        var root = BuildObjects(merged, null, entry);
        var template = new Template(root) { AssetId = entry.AssetId, ContentPath = entry.Id };
        root.Source = template;
        RememberOrigin(template, entry.Node);
        return template;
    }

    private Asset? StructureAsset(ContentEntryState entry)
    {
        var merged = MergeAsset(entry);
        entry.MergedAsset = merged;
        Type type;
        // With no class named, the type declared where the asset was written in place is used. It
        // has not been through ResolveClass, so it needs its own test for being abstract.
        if (merged.ClassName is null)
        {
            type =
                entry.DeclaredType
                ?? throw new ContentException(entry.Node, "a data asset needs \"class\" or \"extends\"");
            if (type.IsAbstract)
                throw new ContentException(entry.Node, $"{type.Name} is abstract; name a class with \"class\"");
        }
        else
        {
            type = ResolveClass(merged.ClassName, typeof(Asset), merged.ClassNode!);
        }
        // These are made from an object tree or from a file's contents, so there are no fields to
        // build them from.
        if (type == typeof(Template) || type == typeof(TextAsset) || type == typeof(BinaryAsset))
            throw new ContentException(merged.ClassNode ?? entry.Node, $"{type.Name} is not built from fields");
        // A data asset may keep its parameterless constructor non-public. Having none at all
        // throws, which EnsureStructured reports as a failure of the game's code.
        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        // The name is the last part of the path or id: "crew/traits" gives "traits". Without a
        // separator LastIndexOf gives -1, so the slice starts at 0 and keeps the whole text.
        asset.Name = entry.Name is null
            ? entry.File.Path[(entry.File.Path.LastIndexOf('/') + 1)..]
            : entry.Name[(entry.Name.LastIndexOf('.') + 1)..];
        asset.AssetId = entry.AssetId;
        asset.ContentPath = entry.Id;
        // Must come before the fields are filled, so that authored values replace the empty ones.
        ContentDefaults.Fill(asset);
        RememberOrigin(asset, entry.Node);
        return asset;
    }

    /// <summary>Resolves a class name among the registered assemblies; it must derive from <paramref name="baseType"/>.</summary>
    internal Type ResolveClass(string name, Type baseType, ContentNode at)
    {
        // On return the class is concrete and derives from the base type, which the callers' casts
        // and creation calls rely on. Each way to fail has its own message, tested in order from
        // ambiguous to unknown, unsuitable and abstract.
        var type = Types.Find(name, out bool ambiguous);
        if (ambiguous)
            throw new ContentException(at, $"\"{name}\" names more than one class; write its full name");
        if (type is null)
            throw new ContentException(
                at,
                $"unknown class \"{name}\"{NearestName.Hint(name, Types.NamesOf(baseType))}"
            );
        if (!baseType.IsAssignableFrom(type))
            throw new ContentException(at, $"{name} is not a {Describe(baseType)}");
        if (type.IsAbstract || type.IsInterface)
            throw new ContentException(at, $"{name} is abstract; name a class that derives from it");
        return type;
    }

    private static string Describe(Type type) =>
        type == typeof(Component) ? "component"
        : type == typeof(Asset) ? "data asset"
        : type.Name;

    // The path below the root is handed down the tree as it is walked: asked of each object afresh, it was built
    // again from the root for every object and component of every template.
    private SceneObject BuildObjects(
        MergedObject merged,
        Transform? parent,
        ContentEntryState entry,
        string pathFromRoot = ""
    )
    {
        var o = parent is null ? SceneObject.CreateInert(merged.Name) : new SceneObject(merged.Name, parent);
        // The root takes the entry's own id, and objects below it take one derived from their
        // path. Renaming or moving an object in the content therefore changes its id. A whole file
        // has no entry name, so the part after the file path begins with the slash.
        o.AssetId = parent is null ? entry.AssetId : AssetId.FromPath(entry.File.Path, $"{entry.Name}/{pathFromRoot}");
        merged.Built = o;
        RememberOrigin(o, merged.Origin);
        if (merged.MadeFrom is { } madeFrom)
            mMadeFrom.AddOrUpdate(o, madeFrom);
        var reader = new ContentReader(this, new ContentScope(entry.File, null), o, entry.Id);
        // One failure ends only its own group: a bad rotation keeps the position already set and
        // skips the scale, while layer, tag, active and components still go ahead.
        Try(
            () =>
            {
                var t = o.Transform;
                if (merged.Position is { } p)
                    t.LocalPosition = reader.Read<Vector3>(p);
                if (merged.Rotation is { } r)
                    t.LocalRotation = reader.Read<Quaternion>(r);
                if (merged.Scale is { } s)
                    t.LocalScale = reader.Read<Vector3>(s);
            },
            merged.Origin
        );
        Try(
            () =>
            {
                if (merged.Layer is { } layer)
                    o.Layer = ReadLayer(layer);
            },
            merged.Origin
        );
        Try(
            () =>
            {
                if (merged.Tag is { } tag)
                    o.Tag = reader.Read<string>(tag);
            },
            merged.Origin
        );
        Try(
            () =>
            {
                if (merged.Active is { } active)
                    o.SetActive(reader.Read<bool>(active));
            },
            merged.Origin
        );
        foreach (var component in merged.Components)
        {
            // Cleared first, so a component that fails to be created stays null and FillObjects
            // passes over it.
            component.Built = null;
            Try(
                () =>
                {
                    var type = ResolveClass(component.ClassName, typeof(Component), component.ClassNode);
                    // Transform is a component class and would pass ResolveClass, but the object
                    // already has one.
                    if (type == typeof(Transform))
                        throw new ContentException(
                            component.ClassNode,
                            "the transform is set with position, rotation and scale"
                        );
                    var c = o.AddComponent(type);
                    ContentDefaults.Fill(c);
                    RememberOrigin(c, component.ClassNode);
                    // Recorded before the enabled switch is read, so a wrong value there does not
                    // cost the component its other fields.
                    component.Built = c;
                    if (component.Enabled is { } enabled)
                        c.Enabled = reader.Read<bool>(enabled);
                },
                component.ClassNode
            );
        }
        // Children come after the parent's pose and components, and carry the path that their ids
        // are made from.
        foreach (var child in merged.Children)
            BuildObjects(child, o.Transform, entry, MergedObject.ChildPath(pathFromRoot, child.Name));
        return o;
    }

    internal int ReadLayer(ContentNode node)
    {
        // A number counts only from 0 to 31: "7" is layer 7, while "32" falls through and is
        // looked up as a name. A node that is not a scalar goes straight to the error.
        if (node.IsScalar && int.TryParse(node.Text, out int number) && number is >= 0 and < 32)
            return number;
        int layer = node.IsScalar ? Layers.NameToLayer(node.Text) : -1;
        if (layer < 0)
            throw new ContentException(
                node,
                $"unknown layer \"{node.Text}\"{NearestName.Hint(node.Text, Layers.Names)}"
            );
        return layer;
    }

    /// <summary>
    /// Returns normally after a failure, and what the action did before it stays done. The given
    /// node places only failures of the game's code, since a ContentException carries its own
    /// position.
    /// </summary>
    private void Try(Action action, ContentNode at)
    {
        try
        {
            action();
        }
        catch (ContentException ex)
        {
            Report(ex.Error);
        }
        catch (Exception ex) when (IsCodeFailure(ex))
        {
            Report(at, Failure(ex));
        }
    }

    /// <summary>Exceptions from the game's own code (constructors, setters, short forms) while content is applied.</summary>
    internal static bool IsCodeFailure(Exception ex) => ex is not (OutOfMemoryException or StackOverflowException);

    internal static string Failure(Exception ex)
    {
        // Reflection wraps what a constructor or setter throws; the inner exception is the one
        // that tells the author something.
        if (ex is TargetInvocationException { InnerException: { } inner })
            ex = inner;
        return $"the game's code failed here: {ex.GetType().Name}: {ex.Message}";
    }

    /// <summary>Fills every structured entry's fields, including those its values bring in.</summary>
    internal void DrainFills()
    {
        // The queue may grow during the loop as field values bring in more entries, so it runs
        // until nothing is left instead of over a fixed count.
        while (mFillQueue.TryDequeue(out var entry))
        {
            if (entry.Stage != EntryStage.Structured)
                continue;
            // Marked before the writes and not undone by a failed one: the entry counts as filled,
            // with the fields that could be read.
            entry.Stage = EntryStage.Filled;
            if (entry.Merged is { } merged)
                FillObjects(merged, entry.Id);
            else if (entry.MergedAsset is { } mergedAsset && entry.Built is { } asset)
                FillFields(asset, mergedAsset.Fields, null, entry.Id);
            // A filled entry is never merged or filled again, and what it built holds its own values: the merged
            // layers (every authored write, with the objects it built) would otherwise stay for the whole run.
            entry.Merged = null;
            entry.MergedAsset = null;
        }
    }

    private void FillObjects(MergedObject merged, string idPrefix, string pathFromRoot = "")
    {
        foreach (var component in merged.Components)
        {
            if (component.Built is { } c)
                FillFields(c, component.Fields, merged.Built, $"{idPrefix}/{pathFromRoot}@{component.ClassName}");
        }
        foreach (var child in merged.Children)
            FillObjects(child, idPrefix, MergedObject.ChildPath(pathFromRoot, child.Name));
    }

    private void FillFields(object target, List<FieldWrite> writes, SceneObject? current, string idPrefix)
    {
        var members = ContentMember.Of(target.GetType());
        foreach (var write in writes)
        {
            // The try stands inside the loop, so an unknown field or a wrong value is reported and
            // the remaining writes still run.
            try
            {
                if (!members.TryGetValue(write.Name, out var member))
                    throw new ContentException(
                        write.Key,
                        $"{target.GetType().Name} has no field \"{write.Name}\"{NearestName.Hint(write.Name, members.Keys)}"
                    );
                // Each write brings its own scope, so its value is read in the context it was
                // written in and not in one shared by the whole object.
                var reader = new ContentReader(this, write.Scope, current, $"{idPrefix}.{write.Name}");
                reader.ReadMember(target, member, write.Value, write.Append);
            }
            catch (ContentException ex)
            {
                Report(ex.Error);
            }
            catch (Exception ex) when (IsCodeFailure(ex))
            {
                Report(write.Key, Failure(ex));
            }
        }
    }

    /// <summary>Defines an asset or template in place, from a map written where a reference would go.</summary>
    internal EngineObject? BuildInPlace(ContentNode map, Type declared, ContentScope scope, string idPath)
    {
        // The id path serves as the entry's name, which gives the new object an id of its own
        // within the file. The declared type settles the kind in advance.
        var entry = new ContentEntryState(scope.File, idPath, map)
        {
            InPlace = true,
            DeclaredType = declared,
            Kind = typeof(Template).IsAssignableFrom(declared) ? EntryKind.Template : EntryKind.Asset,
            KindKnown = true,
        };
        if (entry.Kind == EntryKind.Template && map["class"] is not null)
            throw new ContentException(map, "a template defined in place takes components, not \"class\"");
        // Only structures the entry; its fields are written when the queue is next drained.
        return EnsureStructured(entry);
    }

    // Scenes

    public bool HasScene(string name) => FindSceneFile(name) is not null;

    /// <summary>The file a scene is read from ("scenes/FrontEnd.scene.yaml"), or null when there is no such scene.</summary>
    public string? SceneFileName(string name) => FindSceneFile(name)?.FileName;

    public void BuildScene(string name, Scene scene)
    {
        var file = FindSceneFile(name);
        if (file is null)
        {
            Log.Error($"There is no scene named \"{name}\"{NearestName.Hint(name, mScenes.Keys)}");
            return;
        }
        // Marks where this build's errors begin: with 3 before and 5 after, entries 3 and 4 are
        // logged below. With LogErrors set, that loop is skipped.
        int before = mErrors.Count;
        BuildSceneTree(file, scene);
        if (LogErrors)
            return;
        for (int i = before; i < mErrors.Count; i++)
            Log.Error(Describe(mErrors[i]));
    }

    private ContentFile? FindSceneFile(string name)
    {
        // The scene table is asked first, so a name found there wins over a path that reads the
        // same.
        if (mScenes.TryGetValue(name, out var file))
            return file;
        // A scene is named by its file's stem, by its path in the content, or by its path under the scenes folder
        // ("dev/meta-game").
        foreach (var path in (ReadOnlySpan<string>)[name, cScenesFolder + name])
        {
            // The kind is tested because template and asset files share this table and must not be
            // opened as scenes.
            if (mFiles.TryGetValue(path, out file) && file.Kind == ContentFileKind.Scene)
                return file;
        }
        return null;
    }

    private const string cScenesFolder = "scenes/";

    /// <summary>Builds a scene's roots afresh; with no scene given, only to find its mistakes.</summary>
    private void BuildSceneTree(ContentFile file, Scene? scene)
    {
        if (!EnsureParsed(file) || file.Whole is not { } entry)
            return;
        // Merged anew on each call, because a scene can be built many times and each build needs
        // its own objects.
        var merged = MergeTemplate(entry);
        entry.Merged = merged;
        if (merged.Components.Count > 0)
            Report(merged.Components[0].ClassNode, "a scene holds root objects under \"children\", not components");
        // Such settings would land on the holder, which is not handed to the scene, so they are
        // reported instead of being lost silently. Building still goes on.
        foreach (
            var key in new[] { merged.Position, merged.Rotation, merged.Scale, merged.Layer, merged.Tag, merged.Active }
        )
        {
            if (key is not null)
                Report(key, "a scene has no pose, layer, tag or switch of its own; its root objects do");
        }
        // A temporary parent lets scene roots be built by the same code as a template's children.
        // Its fields are filled directly, as a scene is never queued; the drain then fills the
        // templates and assets those fields brought in, before the roots are handed over.
        var holder = BuildObjects(merged, null, entry);
        FillObjects(merged, entry.Id);
        DrainFills();
        // When only checking, the tree is kept under its holder so that content checks can walk
        // its components.
        if (scene is null)
        {
            mSceneTrees.Add(holder);
            return;
        }
        // Copied to an array first, because detaching a root changes the list of children being
        // walked.
        var roots = holder.Transform.Children.ToArray();
        foreach (var root in roots)
        {
            root.AttachParent(null, -1);
            scene.AddRoot(root.Owner);
        }
        // The objects now belong to the scene and go with it; the loader must not keep them once it is unloaded.
        entry.Merged = null;
        ForgetBuilt(merged);
    }

    /// <summary>
    /// Follows the same tree as BuildObjects and clears each link it set, for objects and
    /// components alike. It must run after FillObjects, which needs those links.
    /// </summary>
    private static void ForgetBuilt(MergedObject merged)
    {
        merged.Built = null;
        foreach (var component in merged.Components)
            component.Built = null;
        foreach (var child in merged.Children)
            ForgetBuilt(child);
    }
}
