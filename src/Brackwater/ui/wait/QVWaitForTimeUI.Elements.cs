/*
 * Redraws the whole dialog from the chosen step count and what the world time answers for it. Show
 * calls it on opening and AdjustWaitForTimeSteps after each change, so it does not run per frame.
 * Initialize must have run before it, since that records the supplies text's own colour, which is
 * put back here when the cost is affordable.
 */
namespace Brackwater;

public sealed partial class QVWaitForTimeUI
{
    public void UpdateUIElements()
    {
        var time = mWorldTime.OrNull();
        var player = MainPlayer;
        int steps = mWaitForTimeSteps;
        if (WaitTimeChoiceText.Exists())
            WaitTimeChoiceText.Text =
                QVRescueDestinationTimeTextFormatter.Format(
                    steps,
                    WaitHoursLocText,
                    WaitDayLocText,
                    WaitDayAndHoursLocText,
                    WaitDaysLocText,
                    WaitDaysAndHoursLocText
                ) ?? "";
        bool affordable = time.Exists() && time.CanPlayerAffordWaitSuppliesCost(player, steps);
        if (SuppliesCostText.Exists())
        {
            // A negative cost is shown as 0, as is a missing world time.
            int cost = time.Exists() ? Math.Max(0, time.GetSuppliesCostForWaiting(steps)) : 0;
            SuppliesCostText.Text = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SuppliesCostText.Colour = affordable ? mSuppliesCostTextOriginalColor : CannotAffordSuppliesCostColor;
        }
        if (SuppliesErrorTooltipHandler.Exists())
            SuppliesErrorTooltipHandler.Enabled = !affordable;
        if (AmbushChanceText.Exists() && time.Exists())
            AmbushChanceText.Text = time.GetWaitAmbushChance() switch
            {
                QVWorldTime.eWaitAmbushChance.Guarantee => AmbushDefiniteChanceLocText.ToString(),
                QVWorldTime.eWaitAmbushChance.Some => AmbushSomeChanceLocText.ToString(),
                _ => AmbushNoChanceLocText.ToString(),
            };
        // Without a world time the limit is 1, so at one step both the less and the more button
        // are off.
        int max = time.Exists() ? time.GetMaxWaitTime(player, false) : 1;
        if (WaitForLessButton.Exists())
            WaitForLessButton.Interactable = steps > 1;
        if (WaitForMoreButton.Exists())
            WaitForMoreButton.Interactable = steps < max;
        if (ConfirmButton.Exists())
            ConfirmButton.Interactable = time.Exists() && time.CanWaitForTime(player, steps);
    }
}
