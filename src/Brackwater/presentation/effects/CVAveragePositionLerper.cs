/*
 * Changes to the target list only set mNeedToRecalculatePosition; the next late update averages
 * the targets, stores the result in the parent's space and starts the move. mIsLerping then
 * carries the move over later frames until the object arrives. With ConstantUpdating on, the
 * average is taken anew every unpaused late update, so moving targets are followed.
 */
using Brackwater;

namespace Corvane;

/// <summary>Moves an object toward the average position of a set of targets at a fixed speed.</summary>
public sealed class CVAveragePositionLerper : CVBehaviour
{
    public List<Transform?> TransformTargets = [];
    public float LerpSpeed;
    public bool ConstantUpdating = true;

    /// <summary>
    /// Kept in the parent's space, so between recalculations the goal travels along with a moving
    /// parent; TargetPositionWS converts it back at each read.
    /// </summary>
    private Vector3 mTargetPosition;
    private bool mIsLerping;
    private bool mNeedToRecalculatePosition;

    /// <summary>The target in the parent's space when there is a parent, else in the world.</summary>
    public Vector3 TargetPositionLS => mTargetPosition;

    public Vector3 TargetPositionWS
    {
        get
        {
            var parent = Transform.Parent;
            return parent.Exists() ? parent.TransformPoint(mTargetPosition) : mTargetPosition;
        }
    }

    protected override void OnEnable()
    {
        DropAbsentTargets();
        if (TransformTargets.Count > 0)
            mNeedToRecalculatePosition = true;
    }

    private void DropAbsentTargets() => TransformTargets.RemoveAll(t => !t.Exists());

    public void AddTransformTarget(Transform? transformTarget)
    {
        if (!transformTarget.Exists())
            return;
        TransformTargets.AddUnique(transformTarget);
        mNeedToRecalculatePosition = true;
    }

    public void SetTransformTargets(IEnumerable<Transform?>? transformTargets)
    {
        TransformTargets.Clear();
        TransformTargets.AddRangeUnique(transformTargets);
        mNeedToRecalculatePosition = true;
    }

    public void RemoveTransformTarget(Transform? transformTarget)
    {
        if (TransformTargets.Remove(transformTarget))
            mNeedToRecalculatePosition = true;
    }

    public void ReCalculateTargetPosition()
    {
        DropAbsentTargets();
        var average = TransformTargets.GetAveragePosition(t => t!.Position);
        var parent = Transform.Parent;
        mTargetPosition = parent.Exists() ? parent.InverseTransformPoint(average) : average;
    }

    protected override void OnLateUpdate()
    {
        if (QVTimeManager.IsPaused)
            return;
        // With ConstantUpdating off, this branch runs once per change, and frames after arrival
        // return early until the list changes again.
        if (mNeedToRecalculatePosition || ConstantUpdating)
        {
            ReCalculateTargetPosition();
            mIsLerping = true;
            mNeedToRecalculatePosition = false;
        }
        else if (!mIsLerping)
            return;
        // Tested after the recalculation, which may just have dropped the last absent target. With
        // nothing to average the object stays where it is instead of heading for a meaningless
        // point.
        if (TransformTargets.Count == 0)
        {
            mIsLerping = false;
            return;
        }
        if (Transform.MoveTowardsTarget(TargetPositionWS, LerpSpeed))
            mIsLerping = false;
    }
}
