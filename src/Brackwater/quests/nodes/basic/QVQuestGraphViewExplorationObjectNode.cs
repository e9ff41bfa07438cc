namespace Brackwater;

/// <summary>Swings the map camera to a labelled feature for a while, optionally clearing the fog around it.</summary>
public sealed class QVQuestGraphViewExplorationObjectNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the feature looked at.</summary>
    public string MapFeatureLabel = "";

    /// <summary>How long the camera takes to swing to the feature, in seconds.</summary>
    public float BlendInTime = 5f;

    /// <summary>How long the camera rests on the feature, in seconds.</summary>
    public float Duration = 3f;

    /// <summary>How long the camera takes to swing back, in seconds.</summary>
    public float BlendOutTime = 5f;

    /// <summary>A fog revealer placed at the feature to clear the fog around it.</summary>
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
