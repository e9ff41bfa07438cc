namespace Brackwater;

/// <summary>Looks at a chosen point for a while after blending in, then hands back to following the ship.</summary>
public class QVExplorationViewObjectCameraBehaviour : QVCameraBehaviour
{
    /// <summary>Where the camera stands and how it is turned while it looks.</summary>
    public readonly record struct ViewSettings(Vector3 Position, Quaternion Rotation);

    public float Lifetime = 3f;

    private ViewSettings mViewSettings = new(Vector3.Zero, Quaternion.Identity);
    private float mTimer;
    private float mLifetimeOverride = -1f;
    private float mBlendOutTimeOverride = -1f;

    public void SetNewViewSettings(ViewSettings viewSettings, float lifetimeOverride, float blendOutOverride)
    {
        mViewSettings = viewSettings;
        mLifetimeOverride = lifetimeOverride;
        mBlendOutTimeOverride = blendOutOverride;
    }

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        mTimer = mLifetimeOverride >= 0f ? mLifetimeOverride : Lifetime;
    }

    public override QVCamera.Target UpdateBehaviour() =>
        new(mViewSettings.Position, mViewSettings.Rotation, Camera.Exists() ? Camera.FOV : 60f);

    /// <summary>The countdown starts once the blend in is over.</summary>
    public override void OnPostCameraTransformUpdate()
    {
        var camera = Camera;
        if (!camera.Exists() || camera.IsBlendingToNewBehaviour)
            return;
        mTimer -= Clock.Delta;
        if (mTimer <= 0f && camera is QVExplorationCamera exploration)
            exploration.EndViewObjectBehaviour(mBlendOutTimeOverride);
    }

    public override void EndBehaviour()
    {
        base.EndBehaviour();
        mLifetimeOverride = -1f;
        mBlendOutTimeOverride = -1f;
    }
}
