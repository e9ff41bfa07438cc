namespace Brackwater;

/// <summary>
/// Sums the running shakes into its own local position and rotation, on top of wherever the camera behaviour put
/// the camera. While shakes run it owns those local values, and it leaves them at zero when the last one ends.
/// </summary>
public sealed class QVCameraShaker : QVBehaviour
{
    private readonly List<QVCameraShakeEvent?> mShakeEvents = [];
    private bool mPaused;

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
        Transform.SetLocalPose(position, Quaternion.Euler(rotation));
    }
}
