/*
 * Shakes enter the list through either PlayShake and leave through StopShake or once their state
 * turns Inactive. Each update drops the ended ones, sums the rest into one position and one
 * rotation, writes both as the local pose and passes them to NoteStrength, which keeps the peaks
 * for the log. The pause events only flip a flag: while it is set no shake is advanced, so the
 * pose holds still and the shakes resume where they stopped.
 */
namespace Brackwater;

/// <summary>
/// Sums the running shakes into its own local position and rotation, on top of wherever the camera behaviour put
/// the camera. While shakes run it owns those local values, and it leaves them at zero when the last one ends.
/// </summary>
public sealed class QVCameraShaker : QVBehaviour
{
    private readonly List<QVCameraShakeEvent?> mShakeEvents = [];
    private bool mPaused;
    private float mMostOffset;
    private float mMostTurn;

    public IReadOnlyList<QVCameraShakeEvent?> ShakeEvents => mShakeEvents;

    public bool IsPaused => mPaused;

    protected override void OnStart()
    {
        QVEventsSystem.AddListener<QVGameplayPauseEvent>(OnPaused);
        QVEventsSystem.AddListener<QVGameplayUnPauseEvent>(OnUnPaused);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVGameplayPauseEvent>(OnPaused);
        QVEventsSystem.RemoveListener<QVGameplayUnPauseEvent>(OnUnPaused);
        Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    private void OnPaused(QVGameplayPauseEvent e) => mPaused = true;

    private void OnUnPaused(QVGameplayUnPauseEvent e) => mPaused = false;

    public QVCameraShakeEvent? PlayShake(QVCameraShakeClip? shakeClip)
    {
        if (!shakeClip.Exists())
            return null;
        var shake = new QVCameraShakeEvent(shakeClip);
        mShakeEvents.Add(shake);
        Log.Info($"The camera shakes: {shakeClip.Name}");
        return shake;
    }

    public void PlayShake(QVCameraShakeEvent? shakeEvent)
    {
        // An event already in the list is not added again, as it would then be advanced and summed
        // twice in each update.
        if (shakeEvent is not null && !mShakeEvents.Contains(shakeEvent))
            mShakeEvents.Add(shakeEvent);
    }

    public void StopShake(QVCameraShakeEvent? shakeEvent)
    {
        if (shakeEvent is not null)
            mShakeEvents.Remove(shakeEvent);
    }

    protected override void OnUpdate()
    {
        if (mShakeEvents.Count == 0 || mPaused)
            return;
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        // The index moves on only past a shake that stays. When the shake at 0 is removed, the one
        // at 1 slides down to 0 and is read there on the next pass.
        for (int i = 0; i < mShakeEvents.Count; )
        {
            var shake = mShakeEvents[i];
            if (shake is null || shake.CurrentState == QVCameraShakeEvent.eState.Inactive)
            {
                mShakeEvents.RemoveAt(i);
                Transform.LocalPosition = Vector3.Zero;
                continue;
            }
            var v = shake.UpdateShake();
            rotation += v * shake.RotationInfluence;
            position += v * shake.PositionInfluence;
            i++;
        }
        // If the loop has just removed the last shake, both sums are still zero, so this write
        // brings the camera back to rest.
        Transform.SetLocalPose(position, Quaternion.Euler(rotation));
        NoteStrength(position, rotation);
    }

    // The log tells how far the running shakes threw the view, once the last of them has died away.
    private void NoteStrength(Vector3 position, Vector3 rotation)
    {
        mMostOffset = MathF.Max(mMostOffset, position.Length());
        // Turn is measured as the largest single axis, not the combined length: a rotation of (3,
        // -5, 2) counts as 5.
        mMostTurn = MathF.Max(
            mMostTurn,
            MathF.Max(MathF.Abs(rotation.X), MathF.Max(MathF.Abs(rotation.Y), MathF.Abs(rotation.Z)))
        );
        // Peaks build up for as long as any shake is left, so overlapping shakes share one log
        // line.
        if (mShakeEvents.Count > 0)
            return;
        Log.Info(
            FormattableString.Invariant(
                $"The camera shake is over: the view moved by up to {mMostOffset:0.00} and turned by up to {mMostTurn:0.0} degrees"
            )
        );
        mMostOffset = 0f;
        mMostTurn = 0f;
    }
}
