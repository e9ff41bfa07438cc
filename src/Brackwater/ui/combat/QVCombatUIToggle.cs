/*
 * Switches the aiming interface by sending an event, changing the picture and recording the result
 * in combatUI. Pointer presses reach Tap with unscaled time, where the lock, tooltip mode and the
 * minimum interval are checked in that order. The lock follows the enable and disable events,
 * heard from OnStart until OnDestroy. Deactivating the button after its start also turns the
 * interface off, except while the application quits.
 */
namespace Brackwater;

/// <summary>
/// The HUD button that switches the aiming interface on and off. It stays away while a game modifier forbids the
/// aim mode and can be locked by events.
/// </summary>
public class QVCombatUIToggle : Component, IQVTooltipDataSource, IPointerDown
{
    public CVLocalizedText TooltipText = new();
    public Image? icon;
    public Sprite? turnOff;
    public Sprite? turnOn;
    public bool combatUI;

    /// <summary>Shortest real time between two accepted taps.</summary>
    public float timeToNextTap = 1f;

    private float lastTimeTap;
    private bool mTooltipChanged;
    public bool mButtonDisabled;
    private bool mEnabled;
    private bool mStarted;

    public string? MainText => TooltipText.ToString();

    public string? ErrorText => "";

    public string? InputBinding => "";

    public bool HasChanged
    {
        get => mTooltipChanged;
        set => mTooltipChanged = value;
    }

    public bool IsCombatUIOn => combatUI;

    /// <summary>
    /// With no modifier manager the aim mode counts as allowed.
    /// </summary>
    private static bool IsAimModeUIDisabled => QVGameModifierManager.Instance.OrNull()?.IsAimModeUIDisabled() ?? false;

    protected override void OnStart()
    {
        mStarted = true;
        ShowIcon(turnOff);
        combatUI = false;
        QVEventsSystem.AddListener<QVAimButtonEnableEvent>(OnButtonEnabled);
        QVEventsSystem.AddListener<QVAimButtonDisableEvent>(OnButtonDisabled);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVAimButtonEnableEvent>(OnButtonEnabled);
        QVEventsSystem.RemoveListener<QVAimButtonDisableEvent>(OnButtonDisabled);
    }

    protected override void OnEnable()
    {
        // Catches activations that did not check the modifier themselves, such as the one in
        // UpdateState.
        if (IsAimModeUIDisabled)
            Owner.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Before OnStart nothing has been turned on, so an early deactivation, such as OnEnable
        // hiding the button, sends no turn-off event.
        if (mStarted && !QVGameManager.IsApplicationQuitting)
            TurnOff();
    }

    public void TurnOn()
    {
        QVEventsSystem.Trigger(new QVCombatUITurnOn());
        ShowIcon(turnOn);
        combatUI = true;
    }

    public void TurnOff()
    {
        QVEventsSystem.Trigger(new QVCombatUITurnOff());
        ShowIcon(turnOff);
        combatUI = false;
    }

    public void SetVisible(bool enable)
    {
        // The wish is kept apart from the modifier's verdict: a button asked for while the
        // modifier forbids it stays inactive, but UpdateState can bring it back later.
        mEnabled = enable;
        Owner.SetActive(enable && !IsAimModeUIDisabled);
    }

    public void UpdateState() => Owner.SetActive(mEnabled);

    public void OnButtonEnabled(QVAimButtonEnableEvent? e) => mButtonDisabled = false;

    public void OnButtonDisabled(QVAimButtonDisableEvent? e) => mButtonDisabled = true;

    public void OnPointerDown(PointerEvent e) => Tap(Clock.UnscaledTime);

    /// <summary>One tap at the given real time.</summary>
    public void Tap(float now)
    {
        if (mButtonDisabled)
            return;
        if (QVTooltipsManager.TooltipMode)
        {
            QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, this, null, 0, false, false, 0, true);
            return;
        }
        // With an interval of 1, after a tap accepted at 10.0 one at 10.6 is dropped and one at
        // 11.0 passes, since dropped taps leave lastTimeTap alone. Tooltip taps do not start the
        // interval either.
        if (now - lastTimeTap < timeToNextTap)
            return;
        lastTimeTap = now;
        if (combatUI)
            TurnOff();
        else
            TurnOn();
    }

    private void ShowIcon(Sprite? sprite)
    {
        if (icon.Exists())
            icon.Sprite = sprite;
    }
}
