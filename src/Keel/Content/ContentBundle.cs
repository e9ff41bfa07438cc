using System.Reflection;

namespace Keel;

/// <summary>
/// A folder of content loaded on its own: files laid out as under <c>content/</c>, beside a <c>bundle.yaml</c>
/// manifest that gives its name and the bundles it requires. Its files may refer to those of the bundles it requires.
/// </summary>
public sealed class ContentBundle
{
    public const string ManifestName = "bundle.yaml";

    private readonly IEnumerable<Assembly> mAssemblies;
    private ContentLoader? mLoader;

    private ContentBundle(string folder, string name, List<string> requires, IEnumerable<Assembly> assemblies)
    {
        Folder = folder;
        Name = name;
        Requires = requires;
        mAssemblies = assemblies;
    }

    public string Folder { get; }

    public string Name { get; }

    /// <summary>Names of the bundles whose files this one refers to, loaded before it.</summary>
    public IReadOnlyList<string> Requires { get; }

    /// <summary>The loader of the bundle's files, while it is loaded.</summary>
    public ContentLoader? Loader => mLoader;

    /// <summary>Reads a bundle's manifest; null (with the error) when the folder has none or it is wrong.</summary>
    public static ContentBundle? Open(string folder, IEnumerable<Assembly>? assemblies, out ContentError? error)
    {
        error = null;
        var manifest = Path.Combine(folder, ManifestName);
        var display = $"{Path.GetFileName(folder)}/{ManifestName}";
        if (!File.Exists(manifest))
        {
            error = new ContentError(display, 0, "a bundle needs a manifest");
            return null;
        }
        try
        {
            var root = ContentParser.Parse(File.ReadAllText(manifest), display);
            string name = Path.GetFileName(folder.TrimEnd(Path.DirectorySeparatorChar));
            var requires = new List<string>();
            foreach (var (key, value) in root.Entries)
            {
                switch (key.Text)
                {
                    case "name":
                        name = value.Text;
                        break;
                    case "requires":
                        foreach (var item in value.IsList ? value.Items : [value])
                            requires.Add(item.Text);
                        break;
                    default:
                        throw new ContentException(
                            key,
                            $"unknown key \"{key.Text}\"{NearestName.Hint(key.Text, ["name", "requires"])}"
                        );
                }
            }
            return new ContentBundle(folder, name, requires, assemblies ?? []);
        }
        catch (ContentException ex)
        {
            error = ex.Error;
            return null;
        }
    }

    /// <summary>Every bundle in the sub-folders of <paramref name="bundlesFolder"/>, in name order: the manifest of bundles.</summary>
    public static List<ContentBundle> Scan(
        string bundlesFolder,
        IEnumerable<Assembly>? assemblies,
        List<ContentError>? errors = null
    )
    {
        var bundles = new List<ContentBundle>();
        if (!Directory.Exists(bundlesFolder))
            return bundles;
        foreach (var folder in Directory.GetDirectories(bundlesFolder).Order(StringComparer.Ordinal))
        {
            if (!File.Exists(Path.Combine(folder, ManifestName)))
                continue;
            if (Open(folder, assemblies, out var error) is { } bundle)
                bundles.Add(bundle);
            else if (error is { } e)
                errors?.Add(e);
        }
        return bundles;
    }

    /// <summary>Loads the bundle's files, able to refer to the given bundles' files; loading twice does nothing.</summary>
    public void Load(IEnumerable<ContentBundle>? required = null)
    {
        if (mLoader is not null)
            return;
        mLoader = new ContentLoader(Folder, mAssemblies) { LogErrors = true };
        foreach (var other in required ?? [])
        {
            if (other.Loader is { } loader)
                mLoader.AddFallback(loader);
        }
    }

    /// <summary>Forgets the loaded assets; the next load builds them again.</summary>
    public void Unload() => mLoader = null;

    /// <summary>An asset of the bundle by its path inside it ("ships/sloop"), loading the bundle if need be.</summary>
    public T? LoadAsset<T>(string name)
        where T : class
    {
        Load();
        return mLoader!.Load<T>(name);
    }
}
