/*
 * Listens for item widget taps while enabled, turns a tap on a crew card's slot into that card's
 * character, and hands the character's traits to the two boxes, or clears both when there is no
 * character.
 */
namespace Brackwater;

/// <summary>The apothecary's view of the tapped hand's traits of body and mind.</summary>
public sealed class QVShopApothecaryTraitsBoxUI : QVBehaviour
{
    public QVCharacterTraitsBoxUI? PhysicalTraitsBoxUI;
    public QVCharacterTraitsBoxUI? MentalTraitsBoxUI;

    private QVCharacter? mCharacter;

    public QVCharacter? Character => mCharacter.OrNull();

    protected override void OnCreate()
    {
        // A character given before creation is kept; without one both boxes are cleared.
        if (!Character.Exists())
            SetCharacter(null);
    }

    protected override void OnEnable() => QVEventsSystem.AddListener<QVItemWidgetUITapEvent>(OnItemTap);

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVItemWidgetUITapEvent>(OnItemTap);

    private void OnItemTap(QVItemWidgetUITapEvent e)
    {
        // A tap that does not land on a crew card's own slot leaves the last character on show.
        if (QVShopApothecaryTaps.TryGetCrewCharacter(e, out var character))
            SetCharacter(character);
    }

    public void SetCharacter(QVCharacter? character)
    {
        mCharacter = character;
        if (!character.Exists())
        {
            PhysicalTraitsBoxUI.OrNull()?.ClearCharacterTraits();
            MentalTraitsBoxUI.OrNull()?.ClearCharacterTraits();
            return;
        }
        PhysicalTraitsBoxUI.OrNull()?.SetCharacterTraits(character.Traits, false);
        MentalTraitsBoxUI.OrNull()?.SetCharacterTraits(character.Traits, false);
    }
}
