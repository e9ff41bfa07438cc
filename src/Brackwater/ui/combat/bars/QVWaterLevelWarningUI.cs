/*
 * Shows only while it has both a ship and permission through Visible, which starts out false.
 * Either setter runs Setup, which switches the object and picks the wording, while OnLateUpdate
 * swaps the background in time with the HUD's flash.
 */
namespace Brackwater;

/// <summary>The flashing warning that the player's ship is taking in water, naming the pumps when she has any.</summary>
public sealed class QVWaterLevelWarningUI : QVBehaviour
{
    public Image? BackgroundImage;
    public Sprite? BackgroundFlashSprite;
    public Label? Text;
    public CVLocalizedText WarningTextPumps = new();
    public CVLocalizedText WarningTextNoPumps = new();

    private QVShip? mShip;
    private bool mVisible;

    public QVShip? Ship
    {
        get => mShip.OrNull();
        set
        {
            if (ReferenceEquals(value, mShip))
                return;
            mShip = value;
            Setup();
        }
    }

    public bool Visible
    {
        get => mVisible;
        set
        {
            if (value == mVisible)
                return;
            mVisible = value;
            Setup();
        }
    }

    private void Setup()
    {
        var ship = mShip.OrNull();
        Owner.SetActive(ship.Exists() && mVisible);
        if (Text.Exists())
        {
            // Pumps are looked up only here, so a change of fittings reaches the text at the next
            // change of ship or visibility.
            bool pumps = ship.Exists() && ship.GetAttachedShipComponent<QVWaterPumpShipComponent>().Exists();
            Text.Text = (pumps ? WarningTextPumps : WarningTextNoPumps).ToString();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!BackgroundImage.Exists() || !BackgroundFlashSprite.Exists())
            return;
        // Without a manager or HUD the comparison is false, which removes the flash sprite.
        var wanted = QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn == true ? BackgroundFlashSprite : null;
        // Writes only when the flash turns on or off, not every frame.
        if (!ReferenceEquals(BackgroundImage.OverrideSprite, wanted))
            BackgroundImage.OverrideSprite = wanted;
    }
}
