/*
 * Ties a scene object to the sound engine, which knows it by its Owner. Posting an event,
 * parameter or switch registers the object first, and OnUpdate then passes its pose on through
 * UpdateSoundPosition, which sends nothing before registration. A pose is sent when it has moved
 * noticeably, when the multi-points have changed or when the caller forces it. Subclasses narrow
 * the per-frame sending by overriding ShouldUpdateSoundPosition, and OnDestroy ends the
 * registration.
 */
namespace Brackwater;

/// <summary>
/// Makes its object a sound emitter: registered on first use, kept where its sound transform is (or heard from
/// several points at once), and the place to post events, parameters and switches on.
/// </summary>
public class QVAudioObjectBase : QVBehaviour
{
    /// <summary>
    /// Offsets shorter than this count as none, which spares SoundPosition the transform
    /// calculation.
    /// </summary>
    private const float cZeroOffset = 0.00001f;
    /// <summary>
    /// A squared distance: 1e-10 means a move of 0.00001 units, and the same limit serves the
    /// forward and up vectors.
    /// </summary>
    private const float cMovedSqr = 1e-10f;

    /// <summary>Sends the position only when playing starts, never as the object moves.</summary>
    public bool IsSoundPositionStatic;

    public Transform? SoundTransformOverride;

    private bool mIsRegistered;
    private Vector3 mSoundPositionOffset;
    /// <summary>
    /// The pose last sent, not the pose of the last frame, so slow drift adds up: at 0.000004 a
    /// frame, the third frame reaches 0.000012 and is sent.
    /// </summary>
    private Vector3 mLastSoundPosition;
    private Vector3 mLastForward;
    private Vector3 mLastUp;
    private List<Vector3>? mMultiPointsLS;
    /// <summary>
    /// Forces a send after an edit of the points, which the pose comparison alone would miss on an
    /// object standing still.
    /// </summary>
    private bool mMultiPointsChanged;
    /// <summary>
    /// Grows to the largest point count so far and is reused, so it may hold stale entries past the
    /// current count.
    /// </summary>
    private SoundPosition[] mSendBuffer = [];

    public bool IsRegistered => mIsRegistered;

    /// <summary>An offset in the sound transform's local space.</summary>
    public Vector3 SoundPositionOffset
    {
        get => mSoundPositionOffset;
        set => mSoundPositionOffset = value;
    }

    public Transform SoundTransform => SoundTransformOverride.Exists() ? SoundTransformOverride : Transform;

    public Vector3 SoundPosition =>
        mSoundPositionOffset.Length() < cZeroOffset
            ? SoundTransform.Position
            : SoundTransform.TransformPoint(mSoundPositionOffset);

    public Vector3 SoundForward => SoundTransform.Forward;

    public Vector3 SoundUp => SoundTransform.Up;

    public int MultiPointsCount => mMultiPointsLS?.Count ?? 0;

    /// <summary>
    /// Unlike the editing methods this checks no range: index must be from 0 to MultiPointsCount -
    /// 1.
    /// </summary>
    public Vector3 GetMultiPoint(int index) => mMultiPointsLS![index];

    protected override void OnCreate()
    {
        if (!SoundTransformOverride.Exists())
            SoundTransformOverride = Transform;
    }

    protected override void OnDestroy() => UnregisterFromSoundEngine();

    protected override void OnUpdate()
    {
        if (!IsSoundPositionStatic)
            UpdateSoundPosition(false);
    }

    public virtual bool ShouldUpdateSoundPosition() => true;

    public void RegisterWithSoundEngine()
    {
        if (mIsRegistered)
            return;
        // A failed registration leaves the flag false, so the next call that needs the emitter
        // tries again.
        mIsRegistered = SoundSystem.Current.Register(Owner, Owner.Name) == SoundResult.Success;
    }

    public void UnregisterFromSoundEngine()
    {
        if (!mIsRegistered)
            return;
        // Goes through this object's own engine rather than SoundSystem.Current; with no engine
        // left, just the flag is cleared.
        if (Engine is { } engine)
            SoundSystem.For(engine).Unregister(Owner);
        mIsRegistered = false;
    }

    public void PostEvent(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName))
            return;
        // Registration comes first because the event is posted on Owner. No position is sent here;
        // that is left to OnUpdate or a forced update.
        RegisterWithSoundEngine();
        QVAudioSystem.Instance.OrNull()?.PostEvent(Owner, eventName);
    }

    public void SetRTPCValue(string? rtpcName, float value)
    {
        if (string.IsNullOrEmpty(rtpcName))
            return;
        RegisterWithSoundEngine();
        QVAudioSystem.Instance.OrNull()?.SetRTPCValue(Owner, rtpcName, value);
    }

    public void SetSwitch(string? switchName, string? switchState)
    {
        if (string.IsNullOrEmpty(switchName))
            return;
        RegisterWithSoundEngine();
        QVAudioSystem.Instance.OrNull()?.SetSwitch(Owner, switchName, switchState);
    }

    /// <summary>
    /// Forcing skips both ShouldUpdateSoundPosition and the moved test, but not the need to be
    /// registered. Callers therefore register first, as the start of a sound does.
    /// </summary>
    public void UpdateSoundPosition(bool forceUpdate)
    {
        if (!mIsRegistered || (!forceUpdate && !ShouldUpdateSoundPosition()))
            return;
        var position = SoundPosition;
        var forward = SoundForward;
        var up = SoundUp;
        if (!forceUpdate)
        {
            if (
                !mMultiPointsChanged
                && Vector3.DistanceSquared(position, mLastSoundPosition) < cMovedSqr
                && Vector3.DistanceSquared(forward, mLastForward) < cMovedSqr
                && Vector3.DistanceSquared(up, mLastUp) < cMovedSqr
            )
                return;
        }
        var sound = SoundSystem.Current;
        int count = MultiPointsCount;
        if (count > 0)
        {
            if (mSendBuffer.Length < count)
                mSendBuffer = new SoundPosition[count];
            var soundTransform = SoundTransform;
            // The points share one forward and up; each differs in position alone.
            for (int i = 0; i < count; i++)
                mSendBuffer[i] = new SoundPosition(soundTransform.TransformPoint(mMultiPointsLS![i]), forward, up);
            // The slice matters: after 5 points shrink to 3, the buffer still has 5 entries and
            // the last two must not be heard.
            sound.SetPositions(Owner, mSendBuffer.AsSpan(0, count));
        }
        else
            sound.SetPosition(Owner, position, forward, up);
        mLastSoundPosition = position;
        mLastForward = forward;
        mLastUp = up;
        mMultiPointsChanged = false;
    }

    /// <summary>
    /// A world point is converted at the time of the call, so later movement carries it along.
    /// </summary>
    private Vector3 ToLocal(Vector3 point, eQVTransformSpace space) =>
        space == eQVTransformSpace.World ? Transform.InverseTransformPoint(point) : point;

    private List<Vector3> Points => mMultiPointsLS ??= [];

    public void AddMultiPoint(Vector3 point, eQVTransformSpace space)
    {
        Points.Add(ToLocal(point, space));
        mMultiPointsChanged = true;
    }

    public void InsertMultiPoint(int index, Vector3 point, eQVTransformSpace space)
    {
        // An index equal to the count is allowed and appends, so index 0 works on an empty list.
        if (index < 0 || index > MultiPointsCount)
            return;
        Points.Insert(index, ToLocal(point, space));
        mMultiPointsChanged = true;
    }

    public void ChangeMultiPoint(int index, Vector3 point, eQVTransformSpace space)
    {
        // The range check also proves that the list exists, since a missing list counts as 0
        // points.
        if (index < 0 || index >= MultiPointsCount)
            return;
        mMultiPointsLS![index] = ToLocal(point, space);
        mMultiPointsChanged = true;
    }

    public bool RemoveMultiPoint(int index)
    {
        if (index < 0 || index >= MultiPointsCount)
            return false;
        mMultiPointsLS!.RemoveAt(index);
        // When the last point goes, this makes the next update send the single position again.
        mMultiPointsChanged = true;
        return true;
    }

    /// <summary>
    /// Replaces the whole set; null leaves it empty, which returns the emitter to its single
    /// position.
    /// </summary>
    public void SetMultiPoints(IReadOnlyList<Vector3>? points, eQVTransformSpace space)
    {
        Points.Clear();
        if (points is not null)
        {
            foreach (var p in points)
                Points.Add(ToLocal(p, space));
        }
        mMultiPointsChanged = true;
    }

    public void ClearMultiPoints()
    {
        mMultiPointsLS?.Clear();
        mMultiPointsChanged = true;
    }
}
