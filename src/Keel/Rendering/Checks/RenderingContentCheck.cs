/*
 * Checks the loaded assets and components against the shader files on disk and the bones their
 * meshes name, and reports each mismatch to the context. Check lists the shader names once, then
 * has ShaderProblem judge each material's shader and CheckBones each skinned mesh. ShaderProblem
 * returns its finding as text, null meaning none, while CheckBones reports directly.
 */
namespace Keel.Rendering;

/// <summary>
/// Finds drawing content that would fail only in the window: materials naming a shader that is missing or
/// malformed, and skinned meshes whose bones the model does not have.
/// </summary>
public sealed class RenderingContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var folder = Path.Combine(context.Loader.Root, "shaders");
        // Shaders are named by their path under the folder without the ending, as ocean/top is.
        var shaders = Directory.Exists(folder)
            ? Directory
                .GetFiles(folder, "*.glsl", SearchOption.AllDirectories)
                .Select(f => Path.ChangeExtension(Path.GetRelativePath(folder, f), null).Replace('\\', '/'))
                .ToList()
            : [];
        // Verdicts by shader name, null included, so a shader shared by many materials is loaded
        // once yet reported for each of them.
        var known = new Dictionary<string, string?>();
        foreach (var material in context.Assets.OfType<Material>())
        {
            if (!known.TryGetValue(material.Shader, out var problem))
            {
                problem = ShaderProblem(material.Shader, folder, shaders);
                known[material.Shader] = problem;
            }
            if (problem is not null)
                context.Report(material, problem);
        }
        foreach (var skin in context.Components.OfType<SkinnedMeshRenderer>())
            CheckBones(context, skin);
    }

    private static string? ShaderProblem(string name, string folder, List<string> shaders)
    {
        // The comparison is exact, so a name differing only in case counts as missing even where
        // the file system would open it.
        if (!shaders.Contains(name))
        {
            var near = NearestName.Find(name, shaders);
            return $"no shader \"{name}\" in shaders/{(near is null ? "" : $"; did you mean \"{near}\"?")}";
        }
        try
        {
            // Loaded only to see whether it throws; the result is dropped. Exceptions other than
            // ShaderException pass through to the caller.
            ShaderSource.Load(name, [], path => File.Exists(path) ? File.ReadAllText(path) : null, folder);
            return null;
        }
        catch (ShaderException ex)
        {
            return $"shader \"{name}\": {ex.Message}";
        }
    }

    private static void CheckBones(ContentCheckContext context, SkinnedMeshRenderer skin)
    {
        if (!skin.Mesh.Exists() || skin.Mesh.BoneNames.Length == 0)
            return;
        // An explicit bone list is compared by count alone, and the search by name below is
        // skipped.
        if (skin.Bones.Count > 0)
        {
            if (skin.Bones.Count != skin.Mesh.BoneNames.Length)
                context.Report(
                    skin,
                    $"lists {skin.Bones.Count} bones; its mesh {skin.Mesh.Name} has {skin.Mesh.BoneNames.Length}"
                );
            return;
        }
        // Without a root bone the search starts at the renderer's own transform.
        var root = skin.RootBone.Exists() ? skin.RootBone : skin.Transform;
        var names = new HashSet<string>();
        Collect(root, names);
        foreach (var bone in skin.Mesh.BoneNames)
        {
            if (!names.Contains(bone))
                context.Report(skin, $"has no object \"{bone}\" below it for its mesh's bone");
        }
    }

    /// <summary>
    /// Gathers the names of t and all its descendants, so a bone may be the root itself. Objects
    /// sharing a name collapse into one entry.
    /// </summary>
    private static void Collect(Transform t, HashSet<string> names)
    {
        names.Add(t.Owner.Name);
        foreach (var child in t.Children)
            Collect(child, names);
    }
}
