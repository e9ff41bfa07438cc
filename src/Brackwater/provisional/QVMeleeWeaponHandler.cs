namespace Brackwater;

/// <summary>Shows a character's weapon in hand or sheathed.</summary>
public class QVMeleeWeaponHandler : QVBehaviour
{
    public bool Visible { get; set; } = true;

    public void Initialize(QVCharacter character) { }
}
