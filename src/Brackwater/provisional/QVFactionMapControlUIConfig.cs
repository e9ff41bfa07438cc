namespace Brackwater;

/// <summary>How a faction's hold on a map is shown.</summary>
public class QVFactionMapControlUIConfig
{
    public CVLocalizedText WorldMapFactionName = new();

    public Sprite? GetWorldMapIconSprite() => null;
}
