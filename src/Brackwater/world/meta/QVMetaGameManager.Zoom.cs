namespace Brackwater;

public sealed partial class QVMetaGameManager
{
    /// <summary>Asks for a zoom level, applied at the next update while the manager is active.</summary>
    public void SetTargetZoom(eZoom zoom) => mTargetZoom = zoom;

    public void SetZoom(eZoom zoom)
    {
        if (zoom == mCurrentZoom)
            return;
        mCurrentZoom = zoom;
        QVEventsSystem.Trigger(new QVExplorationZoomChangedEvent(zoom));
    }

    protected override void OnUpdate()
    {
        if (mTargetZoom == eZoom.None || mTargetZoom == mCurrentZoom || !IsActiveAndEnabled)
            return;
        var camera = MainCamera;
        if (mTargetZoom == eZoom.FullMap)
            camera.OrNull()?.StartViewFullMapBehaviour(false);
        else if (mTargetZoom == eZoom.Normal && camera.Exists() && camera.IsUsingViewFullMapBehaviour)
            camera.EndViewFullMapBehaviour(false);
        SetZoom(mTargetZoom);
        mTargetZoom = eZoom.None;
    }

    public override void OnSceneHidden()
    {
        ActiveExplorationMap.OrNull()?.OnSceneHidden();
        AfterSceneVisibilityChange();
    }

    public override void OnSceneUnHidden()
    {
        ActiveExplorationMap.OrNull()?.OnSceneUnHidden();
        AfterSceneVisibilityChange();
    }

    private void AfterSceneVisibilityChange()
    {
        var camera = MainCamera;
        if (!camera.Exists())
            return;
        camera.JumpToShipFollowBehaviour();
        if (mTargetZoom == eZoom.None)
            SetZoom(eZoom.Normal);
    }

    /// <summary>Puts the active map's camera object under the main camera, replacing the one before.</summary>
    public void SetCamera(Template? cameraPrefab)
    {
        var main = MainCamera;
        if (mCameraObject.Exists())
        {
            if (main.Exists())
                main.Camera = null;
            // Put away now: destruction waits for the end of the frame, and until then the old camera would draw
            // the whole map a second time beside the new one.
            mCameraObject.SetActive(false);
            Destroy(mCameraObject);
            mCameraObject = null;
        }
        if (!cameraPrefab.Exists())
            return;
        mCameraObject = QVSpawner.Current.SpawnGameObject(
            cameraPrefab,
            main.OrNull()?.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!main.Exists() || !mCameraObject.Exists())
            return;
        main.Camera = mCameraObject.FindInChildren<Camera>(includeInactive: true);
        main.JumpToShipFollowBehaviour();
        SetZoom(eZoom.Normal);
    }

    private bool CameraAllowsViewChange
    {
        get
        {
            var camera = MainCamera;
            return !camera.Exists() || !camera.IsUsingViewObjectBehaviour;
        }
    }

    public bool CanGoToLoneShipView() => CameraAllowsViewChange;

    public bool CanGoToExplorationNormalView() => CameraAllowsViewChange;

    public bool CanGoToExplorationFullMapView() => CameraAllowsViewChange;
}
