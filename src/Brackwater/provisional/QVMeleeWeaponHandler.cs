namespace Brackwater;

/// <summary>Shows a character's weapon in hand or sheathed.</summary>
public class QVMeleeWeaponHandler : QVBehaviour
{
    public enum eTargetState
    {
        None = 0,
        Sheathed = 1,
        Drawn = 2,
    }

    public bool Visible { get; set; } = true;

    /// <summary>A state the animation insists on; None leaves the handler free.</summary>
    public eTargetState ForcedState { get; set; }

    public void Initialize(QVCharacter character) { }
}
