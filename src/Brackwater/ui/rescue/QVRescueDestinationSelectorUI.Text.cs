/*
 * Writes the panel's title and time-left line and keeps them current. RefreshText rebuilds both
 * from the rescue-destination system, and the handlers for crew, gold, supplies, morale and the
 * captain's health all lead back to it. Show switches the listening on, Close and OnDestroy switch
 * it off, and mListening remembers which state holds.
 */
namespace Brackwater;

public sealed partial class QVRescueDestinationSelectorUI
{
    public void RefreshText()
    {
        var system = QVRescueDestinationSystem.Instance;
        if (TitleText.Exists())
        {
            var target = system.OrNull()?.TargetDestination;
            // With no target, or with no system to ask, the title falls back to the text for no
            // destination.
            TitleText.Text = target.Exists()
                ? DestinationTitleText.ToString(key =>
                    string.Equals(key, cDestinationNameTextParam, StringComparison.OrdinalIgnoreCase)
                        ? target.DisplayName.ToString()
                        : null
                )
                : NoDestinationTitleText.ToString();
        }
        if (!TimeLeftText.Exists())
            return;
        // The cost type picks both the text and the matching step count, so the two must be
        // changed together. Another cost type, or a missing system, leaves the line blank.
        TimeLeftText.Text = system.Exists()
            ? system.GetTimeCostType() switch
            {
                QVRescueDestinationSystem.eTimeCostType.Supplies => FormatTextWithTime(
                    SuppliesTimeLeftText,
                    system.GetSuppliesTimeLeftInTimeSteps()
                ),
                QVRescueDestinationSystem.eTimeCostType.Morale => FormatTextWithTime(
                    MoraleTimeLeftText,
                    system.GetMoraleTimeLeftInTimeSteps()
                ),
                QVRescueDestinationSystem.eTimeCostType.CaptainHealth => FormatTextWithTime(
                    HealthTimeLeftText,
                    system.GetCaptainsHealthTimeLeftInTimeSteps()
                ),
                _ => "",
            }
            : "";
    }

    /// <summary>The text with its "Time" answered by the formatter; a step count that never runs out reads as unlimited.</summary>
    public string FormatTextWithTime(CVLocalizedText text, int timeTicks)
    {
        // Without a formatter the text is returned with no answer given for its time parameter.
        var formatter = TimeLeftTextFormatter.OrNull();
        if (!formatter.Exists())
            return text.ToString();
        // The unlimited marker is caught before the formatter, which would turn it into days and
        // hours like any other number.
        return text.ToString(key =>
            string.Equals(key, cTimeTextParam, StringComparison.OrdinalIgnoreCase)
                ? (
                    timeTicks == QVRescueDestinationSystem.cUnlimitedTimeSteps
                        ? QVRescueDestinationToggleUI.UnlimitedText
                        : formatter.ConvertTimeStepsToTimeString(timeTicks)
                )
                : null
        );
    }

    /// <summary>
    /// Add starts the listening; another value stops it.
    /// </summary>
    public void SetupListeners(QVEventsSystem.eQVSetupListener setupType) =>
        SetupListeners(setupType == QVEventsSystem.eQVSetupListener.Add);

    private void SetupListeners(bool add)
    {
        // A repeated call in the same direction does nothing, so handlers are not added twice, and
        // OnDestroy after Close has nothing left to remove.
        if (add == mListening)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVInventoryAddCrewEvent>(OnInventoryAddCrewEvent, setup);
        QVEventsSystem.SetupListener<QVInventoryRemoveCrewEvent>(OnInventoryRemoveCrewEvent, setup);
        QVEventsSystem.SetupListener<QVInventoryGoldChangedEvent>(OnInventoryGoldChangedEvent, setup);
        QVEventsSystem.SetupListener<QVInventorySuppliesChangedEvent>(OnInventorySuppliesChangedEvent, setup);
        QVEventsSystem.SetupListener<QVInventoryMoraleChangedEvent>(OnInventoryMoraleChangedEvent, setup);
        mOnCaptainHealthChanged ??= OnCaptainHealthChanged;
        // The health subscribed to is remembered in mCaptainHealth, because the player's captain
        // may be a different one, or gone, when the handler has to come off. It is released here
        // in both directions before a new one is looked up.
        if (mCaptainHealth.Exists())
            mCaptainHealth.OnHealthChangedEvent -= mOnCaptainHealthChanged;
        mCaptainHealth = null;
        if (!add)
            return;
        // A missing link anywhere in this chain gives null; the inventory listeners above then
        // work without the captain's health.
        var health = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull()?.Captain.OrNull()?.Health;
        if (health.Exists())
        {
            mCaptainHealth = health;
            health.OnHealthChangedEvent += mOnCaptainHealthChanged;
        }
    }

    /// <summary>
    /// The values passed in are not used, here or in the handlers below: RefreshText asks the
    /// system for the present state.
    /// </summary>
    public void OnCaptainHealthChanged(float oldHealthValue, float newHealthValue) => RefreshText();

    public void OnInventoryAddCrewEvent(QVInventoryAddCrewEvent e) => RefreshText();

    public void OnInventoryRemoveCrewEvent(QVInventoryRemoveCrewEvent e) => RefreshText();

    public void OnInventoryGoldChangedEvent(QVInventoryGoldChangedEvent e) => RefreshText();

    public void OnInventorySuppliesChangedEvent(QVInventorySuppliesChangedEvent e) => RefreshText();

    public void OnInventoryMoraleChangedEvent(QVInventoryMoraleChangedEvent e) => RefreshText();
}
