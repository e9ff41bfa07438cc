using Keel.Text;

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

    /// <summary>The word of praise over the bubble.</summary>
    public Label? Word;

    public QVOneShotSoundCue Sound = new();

    public void Initialize(eQVCharacterSkillType skillType, bool playSound, bool right)
    {
        if (SkillImage.Exists())
        {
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
        LeanWordAway(right);
    }

    /// <summary>How far in from the bubble's edge by the bar the word ends, in canvas units.</summary>
    private const float cWordInset = 8f;

    // The word is wider than the bubble: it runs from the bubble's edge by the bar away from the bar, so that its
    // end does not pass under the next card of the crew column.
    private void LeanWordAway(bool right)
    {
        if (!Word.Exists())
            return;
        var rect = Word.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return;
        float side = right ? 1f : 0f;
        rect.AnchorMin = new Vector2(side, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(side, rect.AnchorMax.Y);
        rect.Pivot = new Vector2(side, rect.Pivot.Y);
        rect.AnchoredPosition = new Vector2(right ? -cWordInset : cWordInset, rect.AnchoredPosition.Y);
        Word.Align = right ? TextAlign.Right : TextAlign.Left;
    }
}
