/*
 * Chooses the icon for the skill, then leaves fading, rising and destruction to the base class.
 * Initialize is meant to run once, after OnCreate has recorded the starting position, because each
 * call adds another sideways shift.
 */
namespace Brackwater;

/// <summary>The icon of a skill that has just gained a level.</summary>
public sealed class QVCharacterLevelUpPopup : QVCharacterFloatingPopup
{
    public Image? SkillImage;
    public Sprite? RepairSprite;
    public Sprite? MeleeSprite;
    public Sprite? NavigationSprite;
    public Sprite? ShipWeaponsSprite;
    public Sprite? HealSprite;
    public SceneObject? Background;

    public QVOneShotSoundCue Sound = new();

    public void Initialize(eQVCharacterSkillType skillType, bool playSound, bool right)
    {
        if (SkillImage.Exists())
        {
            // A skill type with no case keeps the sprite already on the image, while a listed type
            // whose field is unset yields null and so disables the image.
            var sprite = skillType switch
            {
                eQVCharacterSkillType.Navigation => NavigationSprite,
                eQVCharacterSkillType.Reload => ShipWeaponsSprite,
                eQVCharacterSkillType.Repair => RepairSprite,
                eQVCharacterSkillType.Melee => MeleeSprite,
                eQVCharacterSkillType.Heal => HealSprite,
                _ => SkillImage.Sprite,
            };
            SkillImage.Sprite = sprite;
            SkillImage.Enabled = sprite.Exists();
        }
        if (playSound)
            Sound.PlaySoundAsGlobal();
        PlaceBySide(right, Background);
    }
}
