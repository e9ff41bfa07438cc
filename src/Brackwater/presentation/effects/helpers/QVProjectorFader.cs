/*
 * The projectors are collected once at creation and switched off there, then again in every
 * update, so one that other code turns on goes dark again at the next update. A projector added to
 * the object later is not in the list and is left alone.
 */
namespace Brackwater;

/// <summary>Keeps its object's projectors off from its creation on and, once enabled, can remove the object.</summary>
public sealed class QVProjectorFader : QVBehaviour
{
    public Curve FadeOutCurve = Curve.Linear((0f, 1f), (1f, 0f));
    public float FadeDuration = 1f;
    public bool DestroyOnFadeComplete;
    public SceneObject? ParentToDestroy;

    private float mStartTime;
    private readonly List<Projector> mProjectors = [];

    protected override void OnCreate()
    {
        Owner.GetComponents(mProjectors);
        DisableProjectors();
    }

    /// <summary>
    /// Starting one full duration in the past makes the fade count as already over: at time 10 with
    /// a duration of 1, the start is 9.
    /// </summary>
    protected override void OnStart() => mStartTime = Clock.Time - FadeDuration;

    protected override void OnUpdate()
    {
        DisableProjectors();
        if (DestroyOnFadeComplete && Clock.Time - mStartTime >= FadeDuration)
            Destroy(ParentToDestroy.Exists() ? ParentToDestroy : Owner);
    }

    private void DisableProjectors()
    {
        foreach (var projector in mProjectors)
        {
            if (projector.Exists())
                projector.Enabled = false;
        }
    }
}
