namespace Brackwater;

/// <summary>Adds content to fixed maps after they are made and linked, at its stage of the build.</summary>
public abstract class QVExplorationMapBlueprintAttachment : QVBehaviour
{
    public QVExplorationMapBlueprintAttachmentStage? Stage;

    public virtual bool ShouldRun() => true;

    public abstract void Run(QVExplorationMapBlueprintAttachmentInput input);

    public virtual void MultiMapRun(
        QVWorldGenerator worldGenerator,
        QVMultiExplorationMapBlueprintAttachment multiMap
    ) { }
}
