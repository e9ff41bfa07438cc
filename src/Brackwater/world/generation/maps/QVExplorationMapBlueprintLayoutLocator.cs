namespace Brackwater;

/// <summary>A named point of a layout; its object's name is the name attachments look it up by.</summary>
public class QVExplorationMapBlueprintLayoutLocator : QVBehaviour
{
    public bool CreateMarker;
    public string MarkerLabel = "";
    public Colour Colour = new(1f, 0.92156863f, 0.015686275f, 1f);
}
