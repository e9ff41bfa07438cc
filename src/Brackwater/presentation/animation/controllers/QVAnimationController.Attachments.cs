/*
 * Attaches transforms to sockets, bones or the root, and lends props from the pool. The public
 * attach methods differ in how they find the target, while Attach does the parenting and returns
 * false if either side is missing, which lets callers try another target. A prop is listed in
 * mProps on request, found there by name and taken out on release.
 */
namespace Brackwater;

public partial class QVAnimationController
{
    public bool AttachTransformToSocketOrBone(
        Transform? transformToAttach,
        string socketOrBoneName,
        bool matchPosRotScale
    )
    {
        if (!mRootTransform.Exists() || !transformToAttach.Exists())
            return false;
        // A socket takes precedence over a bone of the same name. Without one, the recursive
        // search runs only if the plain Find has no result.
        var socket = mSockets.OrNull()?[socketOrBoneName];
        var target = socket.Exists()
            ? socket.Transform
            : RootTransform.Find(socketOrBoneName).OrNull() ?? RootTransform.FindRecursive(socketOrBoneName);
        return Attach(transformToAttach, target, matchPosRotScale);
    }

    public bool AttachTransformToBone(Transform? transformToAttach, HumanBone bone, bool matchPosRotScale)
    {
        var animator = mAnimator.OrNull();
        if (!animator.Exists())
            return false;
        return Attach(transformToAttach, animator.GetBone(bone), matchPosRotScale);
    }

    public bool AttachTransformToRootBone(Transform? transformToAttach, bool matchPosRotScale) =>
        mRootTransform.Exists() && Attach(transformToAttach, mRootTransform, matchPosRotScale);

    private static bool Attach(Transform? transformToAttach, Transform? target, bool matchPosRotScale)
    {
        if (!transformToAttach.Exists() || !target.Exists())
            return false;
        // Parenting comes first because the local values below are relative to the new parent;
        // they place the transform exactly on the target.
        transformToAttach.SetParent(target, true);
        if (matchPosRotScale)
        {
            transformToAttach.LocalPosition = Vector3.Zero;
            transformToAttach.LocalRotation = Quaternion.Identity;
            transformToAttach.LocalScale = Vector3.One;
        }
        return true;
    }

    public QVAnimationProp? RequestProp(QVAnimationProp? propPrefab, string propName)
    {
        var pool = QVAnimationPropsPool.Instance;
        if (!pool.Exists())
            return null;
        var prop = pool.RequestProp(propPrefab, this, true);
        if (!prop.Exists())
            return null;
        // The caller chooses this name, and GetInUseProp later matches on it.
        prop.PropName = propName;
        mProps.Add(prop);
        return prop;
    }

    public void ReleaseProp(QVAnimationProp? prop)
    {
        var pool = QVAnimationPropsPool.Instance;
        if (!pool.Exists() || !prop.Exists())
            return;
        // Taken off the list before the pool gets it back, so GetInUseProp cannot return it after
        // release.
        mProps.Remove(prop);
        pool.ReleaseProp(prop);
    }

    public QVAnimationProp? GetInUseProp(string propName)
    {
        // If several props share a name, the one requested first wins. Entries that no longer
        // exist are skipped but stay listed.
        foreach (var prop in mProps)
        {
            if (prop.Exists() && prop.PropName == propName)
                return prop;
        }
        return null;
    }
}
