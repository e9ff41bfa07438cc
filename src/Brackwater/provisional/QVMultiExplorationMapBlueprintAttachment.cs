namespace Brackwater;

/// <summary>Picks fixed maps for the attachments on its own object.</summary>
public class QVMultiExplorationMapBlueprintAttachment : QVBehaviour;
