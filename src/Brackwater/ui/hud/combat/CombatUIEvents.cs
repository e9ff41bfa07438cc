namespace Brackwater;

/// <summary>
/// The combat (aiming) interface was switched on. Switching it on lifts the main player's gameplay pause, so a
/// player who paused to think can aim at once; a pause held by anyone else is left alone.
/// </summary>
public sealed class QVCombatUITurnOn : QVEvent
{
    public QVCombatUITurnOn()
    {
        if (!QVTimeManager.IsPaused)
            return;
        var mainPlayer = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (mainPlayer.Exists() && QVTimeManager.IsBeingPausedBy(mainPlayer))
            QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ToggleGamePause();
    }
}

/// <summary>The combat interface was switched off.</summary>
public sealed class QVCombatUITurnOff : QVEvent;

/// <summary>The aimed gun's target changed between valid and invalid.</summary>
public sealed class QVFireButtonAimModeEvent(bool validTarget, QVGunShipComponent? gunComponent) : QVEvent
{
    public bool validTarget { get; } = validTarget;

    public QVGunShipComponent? gunComponent { get; } = gunComponent;
}

/// <summary>The gun controller took or let go of a gun.</summary>
public sealed class QVGunControllChangeEvent(QVController? controller, bool isControlled) : QVEvent
{
    public QVController? controller { get; } = controller;

    public bool isControlled { get; } = isControlled;
}

/// <summary>Lets the fire button show again.</summary>
public sealed class QVFireButtonEnableEvent : QVEvent;

/// <summary>Keeps the fire button hidden, whatever the gun and the combat interface say.</summary>
public sealed class QVFireButtonDisableEvent : QVEvent;

/// <summary>The player pressed the fire button on a valid target.</summary>
public sealed class QVFireButtonClickEvent : QVEvent;

/// <summary>A character's health state was shown or hidden; for listeners chosen in content.</summary>
public sealed class QVStateCharacterHealt(bool isActive) : QVEvent
{
    public bool IsActive { get; set; } = isActive;
}
