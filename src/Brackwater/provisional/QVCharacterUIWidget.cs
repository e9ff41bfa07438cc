/*
 * Holds the character, controller and display mode of one widget, and answers targeting code with
 * a constant alpha of 1 and the character widget type.
 */
namespace Brackwater;

/// <summary>The HUD widget of one character.</summary>
public class QVCharacterUIWidget : QVBehaviour, IGunTargetable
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

    public IQVCharacterUIWidgetController? Controller { get; set; }

    public eDisplayMode DisplayMode { get; set; }

    public float GetWidgetTargetAlpha() => 1f;

    public eGunTargetUIWidgetType GetWidgetType() => eGunTargetUIWidgetType.CharacterUIWidget;
}
