namespace Brackwater;

/// <summary>Lets the lesson go while the map is at a zoom, once the camera has settled there if asked.</summary>
public sealed class QVTutorialExplorationMapZoomCondition : QVTutorialSubPart
{
    public QVMetaGameManager.eZoom Zoom = QVMetaGameManager.eZoom.Normal;
    public bool BlendMustBeOver;

    protected override void OnStart() => Block();

    protected override void OnUpdate()
    {
        if (Holds())
            Unblock();
        else
            Block();
    }

    private bool Holds()
    {
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (!manager.Exists() || manager.CurrentZoom != Zoom)
            return false;
        if (!BlendMustBeOver)
            return true;
        if (manager.CurrentZoom is not (QVMetaGameManager.eZoom.Normal or QVMetaGameManager.eZoom.FullMap))
            return false;
        var camera = manager.MainCamera;
        return camera.Exists() && !camera.IsBlendingToNewBehaviour;
    }
}
