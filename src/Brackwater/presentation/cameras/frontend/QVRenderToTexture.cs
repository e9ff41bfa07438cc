namespace Brackwater;

/// <summary>
/// Renders a model with its own, normally disabled, camera into a texture the interface shows, and maps world
/// points of the model into that picture so widgets can be pinned to it.
/// </summary>
public sealed class QVRenderToTexture : QVBehaviour
{
    /// <summary>An object shown only while rendering, when its condition holds.</summary>
    [Serializable]
    public sealed class SubObjectConfig
    {
        public SceneObject? SubObject;
        public CVLogicObject? ConditionLogic;
    }

    public Camera? Camera;
    public List<SubObjectConfig> SubObjectConfigs = [];

    private Vector3 mOriginalCameraLocalPos;
    private Quaternion mOriginalCameraLocalRot = Quaternion.Identity;

    protected override void OnCreate()
    {
        if (Camera.Exists())
        {
            Camera.Enabled = false;
            mOriginalCameraLocalPos = Camera.Transform.LocalPosition;
            mOriginalCameraLocalRot = Camera.Transform.LocalRotation;
        }
        for (int i = SubObjectConfigs.Count - 1; i >= 0; i--)
        {
            var config = SubObjectConfigs[i];
            if (config is null || !config.SubObject.Exists())
                SubObjectConfigs.RemoveAt(i);
            else
                config.SubObject.SetActive(false);
        }
    }

    /// <summary>Puts the camera where it was authored relative to <paramref name="relativeTo"/>.</summary>
    public void SetupCamera(Transform? relativeTo)
    {
        if (!relativeTo.Exists() || !Camera.Exists())
            return;
        var t = Camera.Transform;
        var parent = t.Parent;
        t.SetParent(relativeTo, keepWorldPose: false);
        t.SetLocalPose(mOriginalCameraLocalPos, mOriginalCameraLocalRot);
        t.SetParent(parent, keepWorldPose: true);
    }

    public void SetupCamera(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        if (Camera.Exists())
            Camera.Transform.SetPositionAndRotation(cameraPosition, cameraRotation);
    }

    public void Render(RenderTexture? destinationTexture)
    {
        if (!Camera.Exists() || !destinationTexture.Exists())
            return;
        foreach (var config in SubObjectConfigs)
        {
            if (!config.ConditionLogic.Exists() || config.ConditionLogic.Execute(null))
                config.SubObject.OrNull()?.SetActive(true);
        }
        Camera.Viewport = new Rect(0f, 0f, 1f, 1f);
        Camera.TargetTexture = destinationTexture;
        Camera.DrawOnce();
        var rect = Camera.PixelRect;
        Camera.TargetTexture = null;
        mLastPixelRect = rect;
        foreach (var config in SubObjectConfigs)
            config.SubObject.OrNull()?.SetActive(false);
    }

    private Rect mLastPixelRect;

    /// <summary>The pixel size of the last render, which later projections keep.</summary>
    public Rect LastPixelRect => mLastPixelRect;

    public Vector3 WorldToScreenPoint(Vector3 point) =>
        Camera.Exists() ? Camera.WorldToScreenPoint(point) : Vector3.Zero;

    public Vector3 WorldToViewportPoint(Vector3 point) =>
        Camera.Exists() ? Camera.WorldToViewportPoint(point) : Vector3.Zero;
}
