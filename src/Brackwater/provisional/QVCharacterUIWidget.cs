namespace Brackwater;

/// <summary>The HUD widget of one character.</summary>
public class QVCharacterUIWidget : QVBehaviour
{
    public enum eDisplayMode
    {
        Full = 0,
        ClassOnly = 1,
        DiscOnly = 2,
        DiscFog = 3,
        Hidden = 4,
    }

    public QVCharacter? Character;
}
