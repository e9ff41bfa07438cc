/*
 * Keeps aligners in a dictionary under their names, with at most one active at a time. The name
 * overloads for beginning, stopping and removing look the aligner up and pass it to the overloads
 * that do the work. Stopping and removing compare by reference, so an aligner that merely shares a
 * name cannot end or remove the listed one.
 */
namespace Brackwater;

public partial class QVAnimationController
{
    public void AddAlignment(QVAnimationAligner? animAligner, bool removePreExisting)
    {
        if (animAligner is null)
            return;
        // Adding the listed instance again changes nothing. A different one under the same name is
        // refused with a warning, or replaces the old one, which is stopped first if active.
        if (mAnimationAligners.TryGetValue(animAligner.Name, out var listed))
        {
            if (ReferenceEquals(listed, animAligner))
                return;
            if (!removePreExisting)
            {
                Log.Warning("Animation Aligner with name \"" + animAligner.Name + "\" already exists", this);
                return;
            }
            RemoveAlignment(listed);
        }
        mAnimationAligners[animAligner.Name] = animAligner;
    }

    public bool HasAnimationAligner(string alignmentName) => mAnimationAligners.ContainsKey(alignmentName);

    public QVAnimationAligner? FindAnimationAligner(string alignmentName) =>
        mAnimationAligners.GetValueOrDefault(alignmentName);

    public void RemoveAlignment(string alignmentName) => RemoveAlignment(FindAnimationAligner(alignmentName));

    public void RemoveAlignment(QVAnimationAligner? animAligner)
    {
        if (animAligner is null)
            return;
        StopAlignment(animAligner);
        // The name may belong to another aligner, so the entry goes only if it holds this very
        // instance.
        if (mAnimationAligners.TryGetValue(animAligner.Name, out var listed) && ReferenceEquals(listed, animAligner))
            mAnimationAligners.Remove(animAligner.Name);
    }

    /// <summary>Makes the aligner the active one; whatever was active, this one included, ends first.</summary>
    public void BeginAlignment(QVAnimationAligner? animAligner)
    {
        // Null returns before the stop, so an unknown name given to the string overload leaves the
        // current alignment running.
        if (animAligner is null)
            return;
        StopAlignment();
        mActiveAnimationAligner = animAligner;
        animAligner.OnBegin(mAnimator.OrNull());
    }

    public QVAnimationAligner? BeginAlignment(string alignmentName)
    {
        var aligner = FindAnimationAligner(alignmentName);
        BeginAlignment(aligner);
        return aligner;
    }

    public void StopAlignment(QVAnimationAligner? animAligner)
    {
        if (animAligner is null || !ReferenceEquals(animAligner, mActiveAnimationAligner))
            return;
        // OnEnd runs while the aligner still counts as active; the field is cleared only
        // afterwards.
        animAligner.OnEnd(mAnimator.OrNull());
        mActiveAnimationAligner = null;
    }

    public void StopAlignment() => StopAlignment(mActiveAnimationAligner);

    public void StopAlignment(string alignmentName) => StopAlignment(FindAnimationAligner(alignmentName));

    public bool IsAlignmentActive() => mActiveAnimationAligner is not null;

    public bool IsAlignmentActive(string alignmentName) => mActiveAnimationAligner?.Name == alignmentName;

    public bool IsAlignmentActive(QVAnimationAligner? animAligner) =>
        animAligner is not null && ReferenceEquals(animAligner, mActiveAnimationAligner);
}
