namespace Brackwater;

/// <summary>The HUD widget of one character.</summary>
public class QVCharacterUIWidget : QVBehaviour
{
    public QVCharacter? Character;
}
