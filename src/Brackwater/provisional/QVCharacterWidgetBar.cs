namespace Brackwater;

/// <summary>The row of crew widgets on the HUD.</summary>
public class QVCharacterWidgetBar : QVBehaviour
{
    public List<QVCharacterUIWidget> ListWidget = [];
}
