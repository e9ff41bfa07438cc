/*
 * Builds the gun's tooltip from its archetype's name, picture and description and from status
 * texts held by the UI manager, worked out anew on each read.
 */
namespace Brackwater;

public abstract partial class QVGunShipComponent
{
    public string TitleText => Archetype.OrNull()?.DisplayName.ToString() ?? "";

    public Sprite? PictureSprite => Archetype.OrNull()?.PictureSprite;

    public string? MainText
    {
        get
        {
            // Without a UI manager both status texts stay empty but their line breaks remain, so
            // the description still starts on the third line.
            var ui = QVUIManager.Instance;
            string reload = "";
            string mode = "";
            if (ui.Exists())
            {
                reload = ui.WeaponReloadStatusText.ToString(this);
                var modeText =
                    FireMode == eFireMode.Automatic ? ui.AutofireModeStatusText : ui.ManualFireModeStatusText;
                mode = modeText.ToString(this);
            }
            string description = Archetype.OrNull()?.Description.ToString(this) ?? "";
            return reload + "\n" + mode + "\n" + description;
        }
    }

    public string? ErrorText => null;

    public string? InputBinding => null;

    public bool HasChanged
    {
        get => true;
        set { }
    }
}
