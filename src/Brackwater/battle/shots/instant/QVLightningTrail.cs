namespace Brackwater;

/// <summary>
/// A bolt drawn between two moving things (a gun and a crew member, or two crew members): it grows from the start
/// to the end, follows both while they move, fades and is destroyed, or goes at once when either end is gone.
/// </summary>
public sealed class QVLightningTrail : QVStreakTrail
{
    public float GrowTime;

    /// <summary>A bolt that grows this long is removed; below 0 there is no limit.</summary>
    public float AutoDestroyLengthLimit = -1f;

    private Transform? mStartTransform;
    private Vector3 mStartOffset;
    private Transform? mEndTransform;
    private Vector3 mEndOffset;
    private float mGrowTimer;

    public void Initialize(Transform? startTransform, Vector3 startOffset, Transform? endTransform, Vector3 endOffset)
    {
        mStartTransform = startTransform;
        mStartOffset = startOffset;
        mEndTransform = endTransform;
        mEndOffset = endOffset;
        mGrowTimer = 0f;
        UpdatePlacement();
        AddMaterialCloner();
        StartRoutine(Fade());
    }

    protected override void OnLateUpdate()
    {
        if (mStartTransform.Exists() && mEndTransform.Exists())
            UpdatePlacement();
        else
            Destroy(Owner);
    }

    private void UpdatePlacement()
    {
        if (!mStartTransform.Exists() || !mEndTransform.Exists())
            return;
        var start = mStartTransform.TransformPoint(mStartOffset);
        var end = mEndTransform.TransformPoint(mEndOffset);
        if (GrowTime > 0f && mGrowTimer <= GrowTime)
        {
            mGrowTimer += Clock.Delta;
            end = start + (end - start) * Math.Clamp(mGrowTimer / GrowTime, 0f, 1f);
        }
        Place(start, end);
        if (AutoDestroyLengthLimit >= 0f && Vector3.Distance(start, end) >= AutoDestroyLengthLimit)
            Destroy(Owner);
    }

    protected override void OnFaded() => Destroy(Owner);
}
