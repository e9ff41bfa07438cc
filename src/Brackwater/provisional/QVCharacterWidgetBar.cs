/*
 * Keeps the crew as an ordered list of characters without repeats. Adding and removing act on
 * Characters, while Initialize replaces only ListWidget.
 */
namespace Brackwater;

/// <summary>The row of crew widgets on the HUD.</summary>
public class QVCharacterWidgetBar : QVBehaviour
{
    public List<QVCharacterUIWidget> ListWidget = [];
    public List<QVCharacter> Characters = [];

    public bool Visible { get; set; } = true;

    public void Initialize(QVShipHUD? shipHUD) => ListWidget = [];

    public void AddWidget(QVCharacter? character, int index)
    {
        // Clamping sends an out-of-range index to the nearest end: with 3 characters, 7 appends at
        // 3 and -1 inserts at 0.
        if (character.Exists() && !Characters.Contains(character))
            Characters.Insert(Math.Clamp(index, 0, Characters.Count), character);
    }

    public void RemoveWidget(QVCharacter? character)
    {
        if (character.Exists())
            Characters.Remove(character);
    }

    public void RemoveAllWidgets() => Characters.Clear();

    public void AddExtWidget(QVCharacter? character, QVCharacterUIWidget? widget, int index) { }

    public void RemoveExtWidget(QVCharacter? character, QVCharacterUIWidget? widget) { }
}
