namespace Brackwater;

/// <summary>Swings the map camera to a labelled feature for a while, optionally clearing the fog around it.</summary>
public sealed class QVQuestGraphViewExplorationObjectNode : QVQuestGraphSingleOutputActionNode
{
    public string MapFeatureLabel = "";
    public float BlendInTime = 5f;
    public float Duration = 3f;
    public float BlendOutTime = 5f;
    public QVFogOfWarRevealer? FogOfWarRevealer;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphViewExplorationObjectNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ViewExplorationObject";
}

/// <summary>Starts the camera's view and moves on at once; the quest does not wait for the camera.</summary>
public sealed class QVQuestGraphViewExplorationObjectNodeRuntime(
    QVQuestGraphViewExplorationObjectNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphViewExplorationObjectNode mSetSeaFortFactionNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mSetSeaFortFactionNode;
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera as QVExplorationCamera;
        var map = QVQuestMaps.ActiveMap;
        var feature = map.OrNull()?.FindMapFeature<QVMapFeature>(f => f.CompareLabels(node.MapFeatureLabel));
        if (camera.Exists() && map.Exists() && feature.Exists())
        {
            var position = feature.GetCameraViewPosition();
            camera.StartViewObjectPositionBehaviour(position, node.BlendInTime, node.Duration, node.BlendOutTime);
            if (node.FogOfWarRevealer.Exists())
                QVSpawner.Current.SpawnComponent(node.FogOfWarRevealer, map.Transform, position, Quaternion.Identity);
        }
        Complete();
    }
}
