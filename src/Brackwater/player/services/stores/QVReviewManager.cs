using System.Collections;

namespace Brackwater;

/// <summary>
/// Would ask the mobile store to show its rating dialog. Nothing starts it: when and whether to ask is not settled,
/// so its hooks do nothing and its routine is never run.
/// </summary>
public sealed class QVReviewManager : Component
{
    private static readonly QVReviewManager? sInstance = null;

    public SceneObject? RatePopup;

    private readonly bool mShown = false;
    private readonly float mMinutes = 0f;
    private readonly bool mQueued = false;
    private IQVReviewService? mReviewService;

    public static QVReviewManager? Instance => sInstance.OrNull();

    /// <summary>The platform's review service, made by the routine the first time it runs.</summary>
    public static Func<IQVReviewService>? CreateReviewService { get; set; }

    public bool IsShown => mShown;
    public float Minutes => mMinutes;
    public bool IsQueued => mQueued;

    protected override void OnCreate() { }

    protected override void OnStart() { }

    public void UpdateTime() { }

    public void Show() { }

    public void Rate() { }

    public void Later() { }

    public void OnExplorationShipFinishedMove(QVExplorationShipFinishedMove e) =>
        QVEventsSystem.RemoveListener<QVExplorationShipFinishedMove>(OnExplorationShipFinishedMove);

    public IEnumerator ShowReview()
    {
        if (mReviewService.Exists())
            yield break;
        var factory = CreateReviewService;
        if (factory is null)
            yield break;
        mReviewService = factory();
        var request = mReviewService.RequestReviewFlow();
        while (!request.IsDone)
            yield return null;
        if (request.Error is not null)
        {
            Log.Error("Review request error: " + request.Error);
            yield break;
        }
        var launch = mReviewService.LaunchReviewFlow(request.Result);
        while (!launch.IsDone)
            yield return null;
        if (launch.Error is not null)
            Log.Error("Launch flow error: " + launch.Error);
    }
}
