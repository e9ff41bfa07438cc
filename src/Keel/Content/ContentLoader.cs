using System.Reflection;
using System.Runtime.CompilerServices;

namespace Keel;

/// <summary>
/// Builds templates, scenes and data assets from the files of a content folder, on demand or all at once. Every
/// mistake becomes a <see cref="ContentError"/> with file, line and the nearest valid name; nothing throws.
/// </summary>
public sealed partial class ContentLoader : ISceneSource
{
    private const string SceneEnding = ".scene.yaml";
    private const string YamlEnding = ".yaml";

    private readonly Dictionary<string, ContentFile> mFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentFile> mScenes = new(StringComparer.Ordinal);
    private readonly List<ContentError> mErrors = [];
    private readonly HashSet<ContentError> mErrorSet = [];
    private readonly Queue<ContentEntryState> mFillQueue = [];
    private readonly List<ContentEntryState> mBuilt = [];

    // Weak keys: objects built from content for a scene die with the scene, and their origins with them.
    private readonly ConditionalWeakTable<object, ContentNode> mOrigins = new();
    private readonly ConditionalWeakTable<SceneObject, string> mMadeFrom = new();
    private readonly List<(ContentNode Node, string Id)> mTextIds = [];
    private readonly string mRootName;
    private readonly List<SceneObject> mSceneTrees = [];

    /// <summary>Indexes the files of <paramref name="root"/>; nothing is parsed until it is needed.</summary>
    public ContentLoader(string root, IEnumerable<Assembly>? assemblies = null)
    {
        Root = Path.GetFullPath(root);
        mRootName = Path.GetFileName(Root.TrimEnd(Path.DirectorySeparatorChar));
        // Learning the classes content may name loads every type of the game's assemblies, which takes longer than
        // listing the folder: the two go side by side.
        var types = System.Threading.Tasks.Task.Run(() => new ContentTypes(assemblies ?? []));
        Importers = new ContentImporters();
        bool exists = Directory.Exists(Root);
        if (exists)
        {
            ParseCache.WarmUp();
            IndexFolder(Root);
            PrefetchFiles();
        }
        Types = types.GetAwaiter().GetResult();
        if (exists)
            ContentMember.PrepareInBackground(Types.Classes);
        else
            mErrors.Add(new ContentError(mRootName, 0, "the content folder does not exist"));
        if (mFiles.TryGetValue("layers", out var layers) && layers.Kind == ContentFileKind.Other)
            Layers.LoadFrom(File.ReadAllText(layers.FullPath));
    }

    // Reading YAML and learning each class's authored members are the slow parts of a first load that need nothing
    // from the engine, so other threads do them ahead while this one builds; the files are read from as soon as
    // they are listed, while the classes are still being learnt.
    private void PrefetchFiles()
    {
        var files = new List<(string, string)>();
        foreach (var file in mFiles.Values)
        {
            if (file.Kind != ContentFileKind.Other)
                files.Add((file.FullPath, file.FileName));
        }
        ParseCache.Prefetch(files);
        ReadImportsAhead();
        // So are the ids every file's templates and assets are given: the first of them also loads the hashing
        // library, some tens of milliseconds.
        var paths = mFiles.Keys.ToArray();
        System.Threading.Tasks.Task.Run(() =>
        {
            foreach (var path in paths)
                AssetId.FromPath(path);
        });
    }

    // Pictures and mesh recipes are read, checked against their caches and decoded away from the loading thread,
    // in path order, a few at a time; only making each asset is left for when it is first asked for. One asked for
    // before a reader has come to it is read by whoever asks.
    private void ReadImportsAhead()
    {
        var ahead = new List<Lazy<object?>>();
        foreach (var file in mFiles.Values)
        {
            if (file.Kind != ContentFileKind.Other)
                continue;
            var source = new ContentImportSource(file.Path, file.FullPath);
            if (!Importers.ReadsAhead(source.Extension))
                continue;
            file.ReadAhead = new Lazy<object?>(
                () => Importers.ReadAhead(source),
                LazyThreadSafetyMode.ExecutionAndPublication
            );
            ahead.Add(file.ReadAhead);
        }
        if (ahead.Count == 0)
            return;
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, 3);
        System.Threading.Tasks.Task.Run(() =>
            System.Threading.Tasks.Parallel.ForEach(
                System.Collections.Concurrent.Partitioner.Create(
                    ahead,
                    System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering
                ),
                new System.Threading.Tasks.ParallelOptions { MaxDegreeOfParallelism = threads },
                TouchReadAhead
            )
        );
    }

    // A file that fails to read keeps its mistake for whoever imports it, who reports it with the file named.
    private static void TouchReadAhead(Lazy<object?> ahead)
    {
        try
        {
            _ = ahead.Value;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Thrown again to the importer.
        }
    }

    /// <summary>
    /// Makes <paramref name="engine"/> build its scenes from content, loads everything and logs each mistake.
    /// </summary>
    private const string cPhysicsSettingsPath = "physics/settings";

    public static ContentLoader Install(Engine engine, string root, params Assembly[] assemblies) =>
        Install(engine, new ContentLoader(root, assemblies));

    /// <summary>
    /// As <see cref="Install(Engine, string, Assembly[])"/>, with a loader made earlier (for instance on another
    /// thread while the window opens) that has built nothing yet.
    /// </summary>
    public static ContentLoader Install(Engine engine, ContentLoader loader)
    {
        Attach(engine, loader);
        loader.LoadAll();
        loader.PrepareCopies();
        loader.ApplyEngineSettings();
        return loader;
    }

    private static void Attach(Engine engine, ContentLoader loader)
    {
        loader.LogErrors = true;
        foreach (var error in loader.Errors)
            Log.Error(loader.Describe(error));
        engine.SceneSource = loader;
        engine.SetService(loader);
        // Shaders are drawn from the same content as everything else, also when it is not the checkout's own.
        var shaders = Path.Combine(loader.Root, "shaders");
        if (Directory.Exists(shaders))
            Keel.Rendering.ShaderSource.Folder = shaders;
    }

    // Engine-wide settings that content may give: gravity and the layers that pass through each other.
    private void ApplyEngineSettings()
    {
        if (Paths.Contains(cPhysicsSettingsPath))
            Load<Keel.Physics.PhysicsSettings>(cPhysicsSettingsPath).OrNull()?.Apply();
    }

    // Spawning a template copies it through per-type plans that take a while to make; they are made beside the
    // game from the templates just built, so that the first battle does not wait for them.
    private void PrepareCopies()
    {
        var types = new HashSet<Type>();
        var components = new List<Component>();
        foreach (var entry in mBuilt)
        {
            if (entry.Built is not Template template)
                continue;
            components.Clear();
            template.Root.FindAllInChildren(components, includeInactive: true);
            foreach (var component in components)
                types.Add(component.GetType());
        }
        Copier.PrepareInBackground(types);
    }

    /// <summary>Logs each mistake as an error as it is found, as the running game wants; the check only collects them.</summary>
    public bool LogErrors { get; set; }

    /// <summary>The full path of the content folder.</summary>
    public string Root { get; }

    public ContentTypes Types { get; }

    /// <summary>How files other than YAML become assets, by ending.</summary>
    public ContentImporters Importers { get; }

    public IReadOnlyList<ContentError> Errors => mErrors;

    /// <summary>Every content path ("ship/sloop"), scenes included.</summary>
    public IEnumerable<string> Paths => mFiles.Keys;

    /// <summary>Every template, asset and imported file built so far, in build order.</summary>
    public IEnumerable<EngineObject> Loaded
    {
        get
        {
            foreach (var entry in mBuilt)
            {
                if (entry.Built is not null)
                    yield return entry.Built;
            }
            foreach (var file in mFiles.Values)
            {
                if (file.Imported is not null)
                    yield return file.Imported;
            }
        }
    }

    /// <summary>The trees that <see cref="LoadAll"/> built from scene files, for checking; never made live.</summary>
    public IReadOnlyList<SceneObject> SceneTrees => mSceneTrees;

    /// <summary>The text ids that content used where a text id was expected.</summary>
    public IReadOnlyList<(ContentNode Node, string Id)> TextIds => mTextIds;

    /// <summary>An error's text with the content folder in front of the file: "content/ship/sloop.yaml:3: ...".</summary>
    public string Describe(ContentError error) => (error with { File = $"{mRootName}/{error.File}" }).ToString();

    /// <summary>Where an object built from content was written: its map, component key or value.</summary>
    public ContentNode? OriginOf(object built) => mOrigins.TryGetValue(built, out var node) ? node : null;

    /// <summary>
    /// The template, asset, file or object at a content path: <c>ship/sloop</c>, <c>crew/traits:Brave</c>,
    /// <c>ship/sloop:Mast/Flag</c>. Null (with an error) when there is none or it is not a <typeparamref name="T"/>.
    /// </summary>
    public T? Load<T>(string path)
        where T : class
    {
        var node = ContentNode.Scalar(path, "(code)", 0);
        try
        {
            var scope = new ContentScope(new ContentFile("", "(code)", "", ContentFileKind.Other), null);
            var reader = new ContentReader(this, scope, null, "");
            return (T?)reader.ReadReference(node, typeof(T));
        }
        catch (ContentException ex)
        {
            Report(ex.Error);
            return null;
        }
        finally
        {
            DrainFills();
        }
    }

    public Template? LoadTemplate(string path) => Load<Template>(path);

    /// <summary>Builds every file and library entry, then every scene once, and returns the errors.</summary>
    public IReadOnlyList<ContentError> LoadAll()
    {
        foreach (var _ in BuildSteps()) { }
        return mErrors;
    }

    // Everything LoadAll builds, one file or scene a step.
    private IEnumerable<bool> BuildSteps()
    {
        foreach (var file in mFiles.Values.ToArray())
        {
            switch (file.Kind)
            {
                case ContentFileKind.Other:
                    Import(file);
                    break;
                case ContentFileKind.Yaml:
                    if (!EnsureParsed(file))
                        break;
                    if (file.IsLibrary)
                    {
                        foreach (var entry in file.Entries.Values)
                            EnsureStructured(entry);
                    }
                    else if (file.Whole is not null)
                    {
                        EnsureStructured(file.Whole);
                    }
                    break;
            }
            DrainFills();
            yield return true;
        }
        foreach (var file in mScenes.Values.ToArray())
        {
            BuildSceneTree(file, null);
            yield return true;
        }
    }

    // After the content behind the menu: each animation clip turned into its channels, a clip a step, as the first
    // battle would otherwise do for the crew it spawns, in its own first frame. The result is what that first use
    // would have made.
    private IEnumerable<bool> CompileClipSteps()
    {
        foreach (var entry in mBuilt.ToArray())
        {
            if (entry.Built is Keel.Animation.AnimationClip clip)
            {
                _ = clip.Compiled;
                yield return true;
            }
        }
    }

    internal void Report(ContentError error)
    {
        if (!mErrorSet.Add(error))
            return;
        mErrors.Add(error);
        if (LogErrors)
            Log.Error(Describe(error));
    }

    internal void Report(ContentNode node, string message) => Report(new ContentError(node.File, node.Line, message));

    internal void RememberOrigin(object built, ContentNode node) => mOrigins.TryAdd(built, node);

    /// <summary>
    /// An object's name for a mistake found through it, with the template it was made from when it extends one, so
    /// that a template that lost a component is named: <c>CrewBar (made from "ui/hud/crew/character-widget-bar")</c>.
    /// </summary>
    internal string NameForError(SceneObject o) =>
        mMadeFrom.TryGetValue(o, out var madeFrom) ? $"{o.Name} (made from \"{madeFrom}\")" : o.Name;

    private readonly HashSet<ContentNode> mTextIdNodes = new(ReferenceEqualityComparer.Instance);

    internal void UseTextId(ContentNode node, string id)
    {
        if (mTextIdNodes.Add(node))
            mTextIds.Add((node, id));
    }

    private void IndexFolder(string folder)
    {
        foreach (
            var full in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        )
        {
            var relative = Path.GetRelativePath(Root, full).Replace('\\', '/');
            if (
                relative == ContentBundle.ManifestName
                || relative.Split('/').Any(part => part.StartsWith('.'))
                || IsInsideBundle(full)
            )
                continue;
            ContentFileKind kind;
            string path;
            if (relative.EndsWith(SceneEnding, StringComparison.Ordinal))
            {
                kind = ContentFileKind.Scene;
                path = relative[..^SceneEnding.Length];
            }
            else if (relative.EndsWith(YamlEnding, StringComparison.Ordinal))
            {
                kind = ContentFileKind.Yaml;
                path = relative[..^YamlEnding.Length];
            }
            else
            {
                kind = ContentFileKind.Other;
                int dot = relative.LastIndexOf('.');
                path = dot > relative.LastIndexOf('/') + 1 ? relative[..dot] : relative;
            }
            var file = new ContentFile(path, relative, full, kind) { Owner = this };
            if (mFiles.TryGetValue(path, out var other))
            {
                Report(new ContentError(relative, 0, $"duplicate id \"{path}\": {other.FileName} has the same name"));
                continue;
            }
            mFiles[path] = file;
            if (kind == ContentFileKind.Scene)
            {
                var name = path[(path.LastIndexOf('/') + 1)..];
                if (!mScenes.TryAdd(name, file))
                    Report(
                        new ContentError(
                            relative,
                            0,
                            $"duplicate scene name \"{name}\": {mScenes[name].FileName} has it too"
                        )
                    );
            }
        }
    }

    private List<string>? mBundleFolders;

    private bool IsInsideBundle(string fullPath)
    {
        mBundleFolders ??=
        [
            .. Directory
                .EnumerateFiles(Root, ContentBundle.ManifestName, SearchOption.AllDirectories)
                .Select(f => Path.GetDirectoryName(f)! + Path.DirectorySeparatorChar)
                .Where(d => d.Length > Root.Length + 1),
        ];
        foreach (var folder in mBundleFolders)
        {
            if (fullPath.StartsWith(folder, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private readonly List<ContentLoader> mFallbacks = [];

    /// <summary>Lets paths this folder lacks be found in another loader's folder (a bundle it requires).</summary>
    public void AddFallback(ContentLoader other) => mFallbacks.Add(other);

    internal ContentFile? FindFile(string path)
    {
        if (mFiles.TryGetValue(path, out var file))
            return file;
        foreach (var other in mFallbacks)
        {
            if (other.FindFile(path) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Parses a file once and splits a library into its entries.</summary>
    internal bool EnsureParsed(ContentFile file)
    {
        if (file.Parsed)
            return file.Root is not null;
        file.Parsed = true;
        try
        {
            file.Root = ParseCache.Get(file.FullPath, file.FileName);
        }
        catch (ContentException ex)
        {
            Report(ex.Error);
            return false;
        }
        catch (IOException ex)
        {
            Report(new ContentError(file.FileName, 0, $"cannot be read: {ex.Message}"));
            return false;
        }
        var root = file.Root;
        if (root.IsMap && root["library"] is { } library)
        {
            file.IsLibrary = true;
            foreach (var entry in root.Entries)
            {
                if (entry.Name != "library")
                    Report(entry.Key, $"a library file holds only \"library\", not \"{entry.Name}\"");
            }
            if (!library.IsMap)
            {
                Report(library, "a library is a map of named entries");
                return true;
            }
            foreach (var entry in library.Entries)
                file.Entries[entry.Name] = new ContentEntryState(file, entry.Name, entry.Value);
            return true;
        }
        if (!root.IsMap && !(root.IsScalar && !root.IsEmpty))
        {
            Report(root, "a content file is a map of keys");
            file.Root = null;
            return false;
        }
        file.Whole = new ContentEntryState(file, null, root);
        if (file.Kind == ContentFileKind.Scene)
        {
            file.Whole.Kind = EntryKind.Scene;
            file.Whole.KindKnown = true;
        }
        return true;
    }

    private Asset? Import(ContentFile file)
    {
        if (file.Imported is not null)
            return file.Imported;
        try
        {
            var source = new ContentImportSource(file.Path, file.FullPath);
            var asset = file.ReadAhead is { } ahead ? Importers.Import(source, ahead.Value) : Importers.Import(source);
            asset.Name = file.Path[(file.Path.LastIndexOf('/') + 1)..];
            asset.AssetId = AssetId.FromPath(file.Path);
            asset.ContentPath = file.Path;
            file.Imported = asset;
            return asset;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or FormatException or ContentException)
        {
            Report(
                ex is ContentException ce
                    ? ce.Error
                    : new ContentError(file.FileName, 0, $"cannot be imported: {ex.Message}")
            );
            return null;
        }
        finally
        {
            file.ReadAhead = null;
        }
    }

    internal Asset? ImportFile(ContentFile file) => Import(file);
}
