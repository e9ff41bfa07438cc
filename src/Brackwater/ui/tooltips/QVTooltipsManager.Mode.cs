namespace Brackwater;

public partial class QVTooltipsManager
{
    /// <summary>
    /// Switches tooltip mode. Every call applies its state in full, so turning the mode off while it is off still
    /// hides every tooltip and tells listeners; the escape counter and the pause change only on a real change.
    /// </summary>
    public void TurnTooltipMode(bool value)
    {
        TooltipMode = value;
        if (tooltipToggle.Exists() && tooltipToggle.IsOn != value)
            tooltipToggle.IsOn = value;
        if (value != mTooltipMode)
        {
            var controller = QVGameController.Instance;
            if (controller.Exists())
                controller.StateGameEsc += value ? 1 : -1;
            mTooltipMode = value;
            Log.Info($"Tooltip mode {(value ? "on" : "off")}");
        }
        if (value)
        {
            QVEventsSystem.Trigger(new QVTooltipModeTurnOn());
            SwitchButtons(false);
            FadeGroup(TooltipsTextGroup, 1f, cBannerFade);
        }
        else
        {
            HideAllTooltips(true);
            QVEventsSystem.Trigger(new QVTooltipModeTurnOff());
            FadeGroup(TooltipsTextGroup, 0f, cBannerFade);
            SwitchButtons(true);
        }
        if (!QVTimeManager.IsPaused && TooltipMode)
            QVTimeManager.Pause(this, eQVPauseType.InGameMenuPause);
        if (QVTimeManager.IsPaused && !TooltipMode)
            QVTimeManager.UnPause(this);
    }

    public void UpdateToggleState() => tooltipToggle.OrNull()?.Owner.SetActive(!ShowJournal && !ShowShop);

    public void HideTooltipToggle()
    {
        if (!tooltipGroup.Exists())
            return;
        FadeToggle(0f);
        tooltipGroup.Interactable = false;
    }

    /// <summary>Brings the "?" back, except over the main menu, where tooltip mode has nothing to explain.</summary>
    public void ShowTooltipToggle()
    {
        if (!tooltipGroup.Exists() || QVGameView.Instance.OrNull()?.CurrentView == eQVGameView.Frontend)
            return;
        Tween.Kill(tooltipGroup);
        FadeToggle(1f);
        tooltipGroup.Interactable = true;
    }

    // The "?" fades out and back with every notice, card and page that covers it, on the map as often as every few
    // seconds: its fade is stepped here each frame, easing out over the same half second of real time, where a
    // tween of its own was made for each.
    private float mToggleFadeFrom = 1f;
    private float mToggleFadeTo = 1f;
    private float mToggleFadeElapsed = cToggleFade;

    private void FadeToggle(float alpha)
    {
        mToggleFadeFrom = tooltipGroup.OrNull()?.Alpha ?? alpha;
        mToggleFadeTo = alpha;
        mToggleFadeElapsed = 0f;
    }

    private void StepToggleFade()
    {
        if (mToggleFadeElapsed >= cToggleFade || !tooltipGroup.Exists())
            return;
        mToggleFadeElapsed = Math.Min(cToggleFade, mToggleFadeElapsed + Clock.UnscaledDelta);
        float t = Easing.Evaluate(Ease.OutQuad, mToggleFadeElapsed / cToggleFade);
        tooltipGroup.Alpha = mToggleFadeFrom + (mToggleFadeTo - mToggleFadeFrom) * t;
    }

    /// <summary>Called every frame by the pause screen while a gameplay pause is in force.</summary>
    public void OnPaused()
    {
        // Called every frame: the fade starts once, the background comes back if tooltip mode took it away.
        bool aiming = IsCultFavourAiming;
        if (!Paused)
            FadeGroup(PausedGroup, 1f, cBannerFade);
        if (!TooltipsMode && (!Paused || aiming != mHintForAiming))
            ShowPausedHint(aiming);
        Paused = true;
        if (Background.Exists() && !Background.Owner.ActiveSelf)
            ShowBackground(TooltipsMode ? TooltipsColor : PauseColor);
        if (!TooltipsMode)
            SetPausedText(PausedLocText);
    }

    /// <summary>Called every frame by the pause screen while no gameplay pause is in force.</summary>
    public void DisablePause()
    {
        if (TooltipsMode || !Paused)
            return;
        Paused = false;
        FadeGroup(PausedGroup, 0f, cBannerFade);
        FadeGroup(PausedHintGroup, 0f, cBannerFade);
        FadeGroup(AimingHintGroup, 0f, cBannerFade);
        Background.OrNull()?.Owner.SetActive(false);
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e)
    {
        ShowBackground(TooltipsColor);
        SetPausedText(PausedTooltipsLocText);
        TooltipsMode = true;
        FadeGroup(PausedGroup, 1f, cBannerFade);
        FadeGroup(PausedHintGroup, 0f, cBannerFade);
        FadeGroup(AimingHintGroup, 0f, cBannerFade);
    }

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e)
    {
        Background.OrNull()?.Owner.SetActive(false);
        HideAllTooltips(true);
        TooltipsMode = false;
        if (Paused)
        {
            if (Background.Exists())
                Background.Colour = PauseColor;
            SetPausedText(PausedLocText);
            ShowPausedHint(IsCultFavourAiming);
        }
        else
            FadeGroup(PausedGroup, 0f, cBannerFade);
    }

    private void OnJournalOpened(QVJournalUIOpenedEvent e)
    {
        ShowJournal = true;
        UpdateToggleState();
    }

    private void OnJournalClosed(QVJournalUIClosedEvent e)
    {
        ShowJournal = false;
        UpdateToggleState();
    }

    private void OnShopShown()
    {
        ShowShop = true;
        UpdateToggleState();
    }

    private void OnShopHidden()
    {
        ShowShop = false;
        UpdateToggleState();
    }

    private void OnExplorationScene(QVGameViewChangedEvent e)
    {
        if (e.NewView == eQVGameView.Frontend)
            HideTooltipToggle();
        else
            ShowTooltipToggle();
    }

    private void OnExitFromCurrentState(QVEvent e) => TurnTooltipMode(false);

    private void DisablePauseText(QVSettingOpenEvent e) => PausedText.OrNull()?.Owner.SetActive(false);

    private void EnablePauseText(QVSettingDisableEvent e) => PausedText.OrNull()?.Owner.SetActive(true);

    private void SwitchButtons(bool on)
    {
        foreach (var component in DisableButtons)
        {
            if (component.Exists())
                component.Enabled = on;
        }
    }

    private void ShowBackground(Colour colour)
    {
        if (!Background.Exists())
            return;
        Background.Colour = colour;
        Background.Owner.SetActive(true);
    }

    /// <summary>The cult's favour holds the game still while its target is picked, which no pause button lifts.</summary>
    private static bool IsCultFavourAiming =>
        QVCultFavourController.Instance.OrNull()?.State == QVCultFavourController.eState.Aiming;

    /// <summary>Under the paused title: how to play on, or, while the favour aims, how to pick its target.</summary>
    private void ShowPausedHint(bool aiming)
    {
        mHintForAiming = aiming;
        FadeGroup(PausedHintGroup, aiming ? 0f : 1f, cBannerFade);
        FadeGroup(AimingHintGroup, aiming ? 1f : 0f, cBannerFade);
    }

    private void SetPausedText(CVLocalizedText? text)
    {
        if (!PausedText.Exists())
            return;
        var value = text?.ToString() ?? "";
        if (PausedText.Text != value)
            PausedText.Text = value;
    }
}
