namespace Brackwater;

/// <summary>Stands for the attachments on another object, so that one set serves several maps.</summary>
public class QVRemoteBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public SceneObject? RemoteAttachmentsObject;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input) { }
}
