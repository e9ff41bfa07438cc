/*
 * Dresses the strip with text, backgrounds and an icon picked by the acquaintance's tag, or hides
 * it when no look matches. Setup does both jobs, and Clear is Setup without an acquaintance. The
 * message box clears its strips and then sets up at most one of them each time it is shown.
 */
namespace Brackwater;

/// <summary>A strip in the message box about someone met: new, or met again, in the look of their first tag.</summary>
public sealed class QVMessageBoxAcquaintanceInfoUI : QVBehaviour
{
    public enum eQVDisplayMode
    {
        New = 0,
        Reencounter = 1,
    }

    /// <summary>The look of the strip for acquaintances carrying a tag.</summary>
    [Serializable]
    public sealed class QVTagSettings
    {
        public QVAcquaintanceTag? Tag;
        public Sprite? BackgroundSprite;
        public Sprite? IconBackgroundSprite;
        public Sprite? LeftIconSprite;
        public Sprite? RightIconSprite;
    }

    private const string cEnemyTagName = "Enemy";

    public Label? Text;
    public Image? BackgroundImage;
    public Image? IconBackgroundImage;
    public Image? IconImage;
    public List<QVTagSettings> TagSettings = [];

    public void Setup(QVAcquaintance? acquaintance, eQVDisplayMode displayMode)
    {
        QVTagSettings? entry = null;
        // The order of TagSettings decides, not the order of the person's own tags: if the list
        // holds A then B, someone carrying both gets the look of A.
        if (acquaintance.Exists())
            entry = TagSettings.Find(t => acquaintance.HasTag(t.Tag));
        if (entry is not null && acquaintance.Exists())
        {
            if (Text.Exists())
                Text.Text =
                    displayMode == eQVDisplayMode.New
                        ? acquaintance.GetNewAcquaintanceText()
                        : acquaintance.GetContextText();
            if (BackgroundImage.Exists())
                BackgroundImage.Sprite = entry.BackgroundSprite;
            if (IconBackgroundImage.Exists())
                IconBackgroundImage.Sprite = entry.IconBackgroundSprite;
            // The tag's name selects the side of the icon, so renaming the enemy tag without
            // changing the constant would move enemies to the left icon.
            if (IconImage.Exists())
                IconImage.Sprite =
                    entry.Tag.OrNull()?.Name == cEnemyTagName ? entry.RightIconSprite : entry.LeftIconSprite;
        }
        Owner.SetActive(entry is not null);
    }

    /// <summary>
    /// The mode has no effect here; the old text and sprites stay in place but hidden.
    /// </summary>
    public void Clear() => Setup(null, eQVDisplayMode.New);
}
