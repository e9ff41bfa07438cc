namespace Brackwater;

/// <summary>A named region of the world, found by its colour in the world map's region mask.</summary>
public sealed class QVRegionMap : QVBehaviour
{
    public int RegionNumber;

    /// <summary>Its colour in the mask; only red, green and blue are compared.</summary>
    public Colour MaskColour = new(1f, 1f, 1f, 1f);
    public CVLocalizedText? DisplayName;

    public void OnAddedToWorld(QVWorldMap? worldMap) { }
}
