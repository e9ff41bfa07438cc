namespace Keel.Animation;

/// <summary>The bones below an animated object, by name and by path.</summary>
public sealed class Skeleton
{
    private readonly Transform mRoot;
    private readonly Dictionary<string, Transform> mByName = [];
    private readonly Transform?[] mHuman = new Transform?[Enum.GetValues<HumanBone>().Length];

    internal Skeleton(Transform root)
    {
        mRoot = root;
        Collect(root);
        for (int i = 0; i < mHuman.Length; i++)
            mHuman[i] = mByName.GetValueOrDefault(((HumanBone)i).ToString());
    }

    private void Collect(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            // The first bone of a name, depth-first in child order, is the one a name means.
            mByName.TryAdd(child.Owner.Name, child);
            Collect(child);
        }
    }

    /// <summary>A bone by path below the root ("Hips/Spine"), else by name anywhere below; the root for "".</summary>
    public Transform? Find(string nameOrPath)
    {
        if (nameOrPath.Length == 0)
            return mRoot;
        if (nameOrPath.Contains('/'))
        {
            var byPath = mRoot.Find(nameOrPath);
            if (byPath.Exists())
                return byPath;
        }
        return mByName.TryGetValue(nameOrPath, out var t) && t.Exists() ? t : null;
    }

    public Transform? Find(HumanBone bone)
    {
        var t = mHuman[(int)bone];
        return t.Exists() ? t : null;
    }
}
