namespace Brackwater;

/// <summary>One stage of the attachment runs; the stages run in hierarchy order under the world-map blueprint.</summary>
public class QVExplorationMapBlueprintAttachmentStage : QVBehaviour
{
    /// <summary>The attachment classes for which this stage is chosen when one is added while authoring.</summary>
    public List<CVTypeReference> DefaultForTypes = [];

    public bool IsDefaultStageForAttachment(QVExplorationMapBlueprintAttachment? attachment)
    {
        if (!attachment.Exists())
            return false;
        foreach (var reference in DefaultForTypes)
        {
            var type = reference.Type;
            if (type is not null && type.IsAssignableFrom(attachment.GetType()))
                return true;
        }
        return false;
    }
}
