namespace Brackwater;

public sealed partial class QVShipComponentUIWidget
{
    private QVShipGunComponentFloatingUI? GunUI =>
        mShipComponentSlot.OrNull()?.FloatingUI as QVShipGunComponentFloatingUI;

    private void AddWidgetButton()
    {
        if (_widgetButton.Exists())
            return;
        if (HealthBarImage.Exists())
            HealthBarImage.Owner.AddComponent<QVButton>().Init(OnTapClick, OnDoubleTapClick);
        if (HealthBarBackground.Exists())
        {
            _widgetButton = HealthBarBackground.Owner.AddComponent<QVButton>();
            _widgetButton.Init(OnTapClickNoTooltip, null);
        }
    }

    public void OnTapClick()
    {
        var gunUI = GunUI;
        if (!QVTooltipsManager.TooltipMode)
        {
            EvtTap?.Invoke(this);
            gunUI.OrNull()?.OnTapClick();
            return;
        }
        string tag = mIsMainPlayer ? cPlayerTooltipTag : cEnemyTooltipTag;
        // A gun's place explains the gun as its button does, but as a box of its own: a tap here after one on the
        // button over the ship opens this one, where it would count as a second tap on the button and close it.
        var gun = gunUI.OrNull()?.GunShipComponent;
        if (gun.Exists())
        {
            QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, gun, tag, 0, false, false, 0, true);
            return;
        }
        var main = BuildMainTextTooltip();
        // A place with nothing fitted, or one too far off to make out, still says so.
        if (main.Length == 0)
            main = FallbackTooltip();
        var data = new QVTooltipEnemyDataSource(main, BuildUpgradesTooltip(), this);
        QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, data, tag, 0, false, false, 0, true);
    }

    public void OnTapClickNoTooltip()
    {
        if (!QVTooltipsManager.TooltipMode)
            EvtTap?.Invoke(this);
        GunUI.OrNull()?.OnTapClick();
    }

    public void OnDoubleTapClick() => GunUI.OrNull()?.OnDoubleTapClick();

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn? e)
    {
        var button = Find<Button>();
        if (!button.Exists())
            return;
        previousState = button.Enabled;
        button.Enabled = false;
    }

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e)
    {
        var button = Find<Button>();
        if (button.Exists())
            button.Enabled = previousState;
    }

    private void OnTooltipCloseCurrentTooltip(QVTooltipCloseCurrentTooltip e) { }

    /// <summary>On the combat drawing the widget shows the component's gun button as it is now.</summary>
    private QVShipGunComponentFloatingUI? MirroredGunUI
    {
        get
        {
            // A widget stays where its drawing placed it, so whether that is the combat drawing is asked once.
            if (mOnCombatDrawing is not { } combat)
            {
                var diagram = Transform.Parent.OrNull()?.Parent.OrNull()?.Parent;
                combat = diagram.Exists() && diagram.Owner.Name == QVShipComponentsUI.cCombatDiagramName;
                mOnCombatDrawing = combat;
            }
            return combat ? GunUI : null;
        }
    }

    // The mark turns a step at each of the widget's regular updates, whether it shows or not.
    private void SpinAutofireMark()
    {
        if (AutoFireModeIcon.Exists())
            SpinAutofireMark(MirroredGunUI);
    }

    private void SpinAutofireMark(QVShipGunComponentFloatingUI? gunUI)
    {
        if (gunUI.Exists() && AutoFireModeIcon.Exists())
            AutoFireModeIcon.Transform.LocalRotation *= Quaternion.Euler(
                0f,
                0f,
                Clock.UnscaledDelta * gunUI.AutofireImageSpinRate
            );
    }

    private void MirrorGunButton(bool spin)
    {
        var gunUI = MirroredGunUI;
        if (!gunUI.Exists())
            return;
        if (AutoFireModeIcon.Exists())
        {
            var autofire = gunUI.AutofireModeImage;
            bool active = autofire.Exists() && autofire.Enabled;
            if (AutoFireModeIcon.Owner.ActiveSelf != active)
                AutoFireModeIcon.Owner.SetActive(active);
            if (autofire.Exists() && AutoFireModeIcon.Colour != autofire.Colour)
                AutoFireModeIcon.Colour = autofire.Colour;
            if (spin)
                SpinAutofireMark(gunUI);
        }
        CopyLook(gunUI.ReloadBarImage, ReloadBarImage, sprite: true, fill: true);
        CopyLook(gunUI.ReloadBarBackgroundImage, ReloadBarBackgroundImage, sprite: true, fill: false);
        var background = gunUI.ButtonBackgroundImage;
        if (background.Exists())
        {
            if (HealthBarBackground.Exists() && HealthBarBackground.Colour != background.Colour)
                HealthBarBackground.Colour = background.Colour;
            if (HealthBarImage.Exists() && HealthBarImage.Colour != background.Colour)
                HealthBarImage.Colour = background.Colour;
        }
        CopyLook(background, DiscImage, sprite: true, fill: false);
        CopyLook(gunUI.ButtonIconImage, Icon, sprite: true, fill: false);
        if (HasTargetImage.Exists())
        {
            bool hasTarget = gunUI.HasTargetImage.Exists() && gunUI.HasTargetImage.ActiveSelf;
            if (HasTargetImage.ActiveSelf != hasTarget)
                HasTargetImage.SetActive(hasTarget);
        }
    }

    private static void CopyLook(Image? from, Image? to, bool sprite, bool fill)
    {
        if (!from.Exists() || !to.Exists())
            return;
        if (to.Colour != from.Colour)
            to.Colour = from.Colour;
        if (sprite && !ReferenceEquals(to.Sprite, from.Sprite))
            to.Sprite = from.Sprite;
        if (fill && to.FillAmount != from.FillAmount)
            to.FillAmount = from.FillAmount;
    }
}
