/*
 * Fills one slot with a trait's background, icon and tooltip, or with the empty background and no
 * tooltip. Initialize does the whole job and can be called again on the same slot, since both
 * branches set the images and the handler. Tooltip values are fetched from the trait when the
 * handler asks for them.
 */
namespace Brackwater;

/// <summary>One trait slot: the trait's icon on a background coloured by whether it is good, bad or neither.</summary>
public sealed class QVCharacterTraitUI : QVBehaviour
{
    public Image? BackgroundImage;
    public Image? IconImage;
    public QVTooltipHandler? TooltipHandler;
    public Sprite? EmptyBackgroundSprite;
    public Sprite? PositiveBackgroundSprite;
    public Sprite? NegativeBackgroundSprite;
    public Sprite? NeturalBackgroundSprite;

    private QVCharacterTrait? mTrait;

    /// <summary>
    /// A trait that has been destroyed since it was bound reads as null here, so callers and the
    /// tooltip never get a dead one.
    /// </summary>
    public QVCharacterTrait? Trait => mTrait.OrNull();

    /// <summary>Shows the trait, or an empty slot for none.</summary>
    public void Initialize(QVCharacterTrait? trait)
    {
        mTrait = trait;
        if (!trait.Exists())
        {
            SetBackgroundSprite(EmptyBackgroundSprite);
            SetIconSprite(null);
            if (TooltipHandler.Exists())
            {
                TooltipHandler.Enabled = false;
                TooltipHandler.OnGetParamValues = null;
                TooltipHandler.SetReplacementText(null);
            }
            return;
        }
        // A benefit outside the three cases gives null, which hides the background altogether
        // instead of showing the empty slot's picture.
        SetBackgroundSprite(
            trait.OverallBenefit switch
            {
                QVCharacterTrait.eOverallBenefit.Positive => PositiveBackgroundSprite,
                QVCharacterTrait.eOverallBenefit.Negative => NegativeBackgroundSprite,
                QVCharacterTrait.eOverallBenefit.Netural => NeturalBackgroundSprite,
                _ => null,
            }
        );
        SetIconSprite(trait.Icon);
        if (TooltipHandler.Exists())
        {
            TooltipHandler.Enabled = true;
            TooltipHandler.OnGetParamValues = GetTooltipParamValue;
            TooltipHandler.SetReplacementText(trait.DescriptionText);
        }
    }

    public void SetBackgroundSprite(Sprite? sprite) => SetSprite(BackgroundImage, sprite);

    public void SetIconSprite(Sprite? sprite) => SetSprite(IconImage, sprite);

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (!image.Exists())
            return;
        image.Sprite = sprite;
        // Enabling follows the sprite, so passing null hides the image and a later sprite brings
        // it back.
        image.Enabled = sprite.Exists();
    }

    public object? GetTooltipParamValue(string key) => Trait.OrNull()?.GetTooltipParamValue(key);
}
