namespace Brackwater;

/// <summary>One stage of the attachment runs; the stages run in their order under the world-map blueprint.</summary>
public class QVExplorationMapBlueprintAttachmentStage : QVBehaviour;
