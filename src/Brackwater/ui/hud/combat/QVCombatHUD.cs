/*
 * Listens for six combat events and turns them into group fades, a fire button state and an aiming
 * cross sprite. Combat on and off first stop the running fades, then send the groups to their new
 * alphas. Three flags, for the combat interface, the gun and the disable event, are kept from
 * event to event, and ShowHideFireButton works the button out from them afresh. The first instance
 * created holds the static slot and the subscriptions until it is destroyed.
 */
namespace Brackwater;

/// <summary>
/// Cross-fades the HUD's groups as the combat interface goes on and off, shows the fire button while a gun is the
/// player's to aim, tints the aiming cross by whether the target is valid, and lets a game modifier fade the action
/// bar out and back.
/// </summary>
public sealed class QVCombatHUD : QVBehaviour
{
    private const float cFadeIn = 0.5f;
    private const float cFadeOut = 0.1f;

    private static QVCombatHUD? sInstance;

    public UiGroup? background;
    public UiGroup? playerHealthBar;
    public UiGroup? playerComponents;
    public UiGroup? playerGuns;
    public UiGroup? actionBar;
    public UiGroup? characterWidgetBar;
    public Sprite? whiteCross;
    public Sprite? validCross;
    public Sprite? invalidCross;
    public Image? cross;
    public SceneObject? _fireButton;

    [Authored]
    private Transform? mTooltipsPositionCombatMode = null;

    private bool mIsCombatUI;
    /// <summary>
    /// Decides two things: whether the fire button may show, and whether the cross tells valid from
    /// invalid or stays white.
    /// </summary>
    private bool mGunComponentInControl;
    private bool mDIsabled;

    public static QVCombatHUD? Instance => sInstance.OrNull();

    /// <summary>Where the gun controller puts tooltips while the combat interface is on.</summary>
    public Transform? TooltipsPositionCombatMode => mTooltipsPositionCombatMode.OrNull();

    public bool IsCombatUI => mIsCombatUI;

    protected override void OnCreate()
    {
        // A second HUD removes itself before it subscribes; otherwise both would answer the same
        // events and start rival fades.
        if (sInstance.Exists() && !ReferenceEquals(sInstance, this))
        {
            Destroy(Owner);
            return;
        }
        sInstance = this;
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate comes through here too. It never subscribed, so it must leave the
        // live instance's listeners and static slot alone.
        if (!ReferenceEquals(sInstance, this))
            return;
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        sInstance = null;
    }

    /// <summary>
    /// Adding and removing share this one list, so a listener put in here is also taken off on
    /// destroy.
    /// </summary>
    private void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVCombatUITurnOn>(OnCombatUITurnOn, setup);
        QVEventsSystem.SetupListener<QVCombatUITurnOff>(OnCombatUITurnOff, setup);
        QVEventsSystem.SetupListener<QVFireButtonAimModeEvent>(OnFireButtonAimModeEvent, setup);
        QVEventsSystem.SetupListener<QVGunControllChangeEvent>(OnGunControllChangeEvent, setup);
        QVEventsSystem.SetupListener<QVFireButtonEnableEvent>(OnFireButtonEnableEvent, setup);
        QVEventsSystem.SetupListener<QVFireButtonDisableEvent>(OnFireButtonDisableEvent, setup);
    }

    private void OnCombatUITurnOn(QVCombatUITurnOn e)
    {
        mIsCombatUI = true;
        // Fades from the last switch may still be running toward the opposite alphas, so they are
        // stopped before new ones start.
        KillFades();
        FadeGroup(background, 1f, cFadeIn, true, null);
        FadeGroup(playerHealthBar, 0f, cFadeOut, false, false);
        FadeGroup(playerComponents, 0f, cFadeOut, false, false);
        FadeGroup(playerGuns, 1f, cFadeIn, true, true);
        FadeGroup(actionBar, 0f, cFadeOut, false, false);
        FadeGroup(characterWidgetBar, 0f, cFadeOut, false, null);
        ShowHideFireButton();
        // No aim result has come with this event, so a held gun starts on the invalid cross until
        // an aim event says otherwise.
        ShowCursor(false);
    }

    private void OnCombatUITurnOff(QVCombatUITurnOff e)
    {
        mIsCombatUI = false;
        KillFades();
        // The background leaves over 0.5 seconds, where the guns group leaves in 0.1. Its pointer
        // blocking is not touched in either direction.
        FadeGroup(background, 0f, cFadeIn, false, null);
        FadeGroup(playerHealthBar, 1f, cFadeIn, true, true);
        FadeGroup(playerComponents, 1f, cFadeIn, true, true);
        FadeGroup(playerGuns, 0f, cFadeOut, false, false);
        FadeGroup(actionBar, 1f, cFadeIn, true, true);
        FadeGroup(characterWidgetBar, 1f, cFadeIn, true, null);
        ShowHideFireButton();
        HideCursor();
    }

    private void OnFireButtonAimModeEvent(QVFireButtonAimModeEvent e) => ShowCursor(e.validTarget);

    private void OnGunControllChangeEvent(QVGunControllChangeEvent e)
    {
        mGunComponentInControl = e.isControlled;
        ShowHideFireButton();
        ShowCursor(false);
    }

    private void OnFireButtonEnableEvent(QVFireButtonEnableEvent e)
    {
        mDIsabled = false;
        ShowHideFireButton();
    }

    private void OnFireButtonDisableEvent(QVFireButtonDisableEvent e)
    {
        mDIsabled = true;
        ShowHideFireButton();
    }

    private void KillFades()
    {
        KillFade(background);
        KillFade(playerHealthBar);
        KillFade(playerComponents);
        KillFade(playerGuns);
        KillFade(actionBar);
        KillFade(characterWidgetBar);
    }

    private static void KillFade(UiGroup? group)
    {
        if (group.Exists())
            Tween.Kill(group);
    }

    /// <summary>Fades a group in real time and sets its flags at once; a null flag is left as it is.</summary>
    private static void FadeGroup(UiGroup? group, float alpha, float duration, bool interactable, bool? blocks)
    {
        if (!group.Exists())
            return;
        // The flags change before the fade runs, so a group on its way out stops being
        // interactable while it can still be seen.
        group.Interactable = interactable;
        if (blocks is { } b)
            group.BlocksPointer = b;
        // Unscaled time lets the fade finish while game time is slowed or stopped.
        Tween.Fade(group, alpha, duration).SetUnscaled();
    }

    /// <summary>
    /// Stops and restarts the action bar's fade alone. A later combat switch overrides the result,
    /// since it fades this bar as well.
    /// </summary>
    public void ShowActionBar(float timeFade)
    {
        KillFade(actionBar);
        FadeGroup(actionBar, 1f, timeFade, true, true);
    }

    public void HideActionBar(float timeFade)
    {
        KillFade(actionBar);
        FadeGroup(actionBar, 0f, timeFade, false, false);
    }

    public void ShowCursor(bool valid)
    {
        if (!cross.Exists())
            return;
        cross.Enabled = true;
        // Without a gun in control the valid argument has no effect: ShowCursor(true) still gives
        // the white cross.
        cross.Sprite = mGunComponentInControl ? (valid ? validCross : invalidCross) : whiteCross;
    }

    public void HideCursor()
    {
        if (!cross.Exists())
            return;
        cross.Sprite = whiteCross;
        cross.Enabled = false;
    }

    /// <summary>
    /// All three conditions must hold. With a gun held and combat on, a disable event hides the
    /// button, and the enable event brings it back without a new gun or combat event.
    /// </summary>
    public void ShowHideFireButton() =>
        _fireButton.OrNull()?.SetActive(mGunComponentInControl && mIsCombatUI && !mDIsabled);
}
