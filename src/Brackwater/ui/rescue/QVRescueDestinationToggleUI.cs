/*
 * Shows one rescue destination on a line that the selector reuses. Setup swaps the destination and
 * moves the update handler along with it; Refresh rewrites the line then and whenever the
 * destination reports a change. The chance and the travel time are not written directly but
 * answered through parameter callbacks. A toggle change goes to the selector, which passes it on
 * to the system.
 */
namespace Brackwater;

/// <summary>
/// One destination line of the rescue selector: its toggle, name, chance of rescue and travel time. A click anywhere
/// on the line works its toggle, as a click on the tick box itself does.
/// </summary>
public sealed class QVRescueDestinationToggleUI : QVBehaviour, IPointerClick
{
    public const string cChanceOfRescueTextParam = "ChanceOfRescue";
    public const string cTimeTextParam = "Time";

    /// <summary>Shown for a time that never runs out.</summary>
    public static string UnlimitedText => new CVLocalizedText("RescueSelector.Unlimited").ToString();

    public Toggle? Toggle;
    public SceneObject? SelectedArrow;
    public Label? TitleText;
    public CVAutoLocalizeTextUI? RescueChanceText;
    public CVAutoLocalizeTextUI? TravelTimeText;
    public Label? ArrivedText;
    public Image? ArrivedBackgroundOverlay;
    public Colour TooFarTravelTimeTextColour = new(0.55f, 0.1f, 0.08f, 1f);
    public QVRescueDestinationTimeTextFormatter? TimeLeftTextFormatter;

    private QVRescueDestinationSelectorUI? mDestinationSelectorUI;
    private QVRescueDestination? mDestination;
    private QVRescueDestination.UpdatedCallback? mOnDestinationUpdated;
    /// <summary>
    /// These two callbacks are made once, at the first need, and handed to the texts again at each
    /// Refresh.
    /// </summary>
    private CVLocalization.GetParamValue? mOnChance;
    private CVLocalization.GetParamValue? mOnTravelTime;

    public QVRescueDestination? Destination => mDestination.OrNull();

    public void Initialize(QVRescueDestinationSelectorUI? destinationSelectorUI) =>
        mDestinationSelectorUI = destinationSelectorUI;

    public void Setup(QVRescueDestination? destination)
    {
        mOnDestinationUpdated ??= OnDestinationUpdated;
        var previous = mDestination.OrNull();
        // The old handler comes off first, so setting up the same destination again leaves one
        // subscription and a reused line no longer hears from its former one.
        if (previous.Exists())
            previous.OnUpdatedCallback -= mOnDestinationUpdated;
        // Must be replaced before the toggle is switched off below: the toggle's change reads
        // Destination, and with null there the selector leaves the target untouched.
        mDestination = destination;
        Owner.SetActive(destination.Exists());
        if (!destination.Exists() && Toggle.Exists())
            Toggle.IsOn = false;
        // Runs after the toggle is cleared, so the arrow is worked out from the new state.
        Refresh();
        if (destination.Exists())
            destination.OnUpdatedCallback += mOnDestinationUpdated;
    }

    public void Refresh()
    {
        var destination = Destination;
        bool arrived = destination.Exists() && destination.IsAtDestination;
        if (TitleText.Exists())
            TitleText.Text = destination.Exists() ? destination.DisplayName.ToString() : "";
        if (RescueChanceText.Exists())
        {
            mOnChance ??= OnGetRescueChanceTextParamValue;
            RescueChanceText.OnGetParamValues = destination.Exists() ? mOnChance : null;
        }
        if (TravelTimeText.Exists())
        {
            // On arrival the travel time gives way to the arrived label and overlay, and its
            // callback is dropped as well.
            TravelTimeText.Owner.SetActive(!arrived);
            mOnTravelTime ??= OnGetTravelTimeTextParamValue;
            TravelTimeText.OnGetParamValues = !arrived && destination.Exists() ? mOnTravelTime : null;
        }
        if (ArrivedText.Exists())
            ArrivedText.Owner.SetActive(arrived);
        if (ArrivedBackgroundOverlay.Exists())
            ArrivedBackgroundOverlay.Owner.SetActive(arrived);
        RefreshArrow();
    }

    public void RefreshArrow()
    {
        // The arrow needs both a destination and a toggle that is on, so an emptied line cannot
        // keep it.
        if (SelectedArrow.Exists())
            SelectedArrow.SetActive(Destination.Exists() && Toggle.Exists() && Toggle.IsOn);
    }

    /// <summary>Bound to the line's toggle.</summary>
    public void OnToggleChanged(bool value)
    {
        mDestinationSelectorUI.OrNull()?.OnDestinationToggleChanged(this, value);
        RefreshArrow();
    }

    public void OnDestinationUpdated() => Refresh();

    // The tick box takes its own clicks; the rest of the line's face lands here.
    public void OnPointerClick(PointerEvent e)
    {
        // Only the left button counts, and only on a line with a destination. Flipping the toggle
        // lets the choice take the same path as a click on the tick box, through OnToggleChanged.
        if (e.Button == Keel.Input.MouseButton.Left && Destination.Exists())
            Toggle.OrNull()?.Flip();
    }

    public object? OnGetRescueChanceTextParamValue(string key)
    {
        // Null leaves a parameter of another name unanswered; letter case does not matter.
        if (!string.Equals(key, cChanceOfRescueTextParam, StringComparison.OrdinalIgnoreCase))
            return null;
        var destination = Destination;
        // Kept within 0 to 100 for display, so 130 reads as 100 and -5 as 0.
        return destination.Exists() ? Math.Clamp(destination.RescueChance, 0, 100) : null;
    }

    public object? OnGetTravelTimeTextParamValue(string key)
    {
        if (!string.Equals(key, cTimeTextParam, StringComparison.OrdinalIgnoreCase))
            return null;
        var destination = Destination;
        var formatter = TimeLeftTextFormatter.OrNull();
        if (!destination.Exists() || !formatter.Exists())
            return null;
        int steps = destination.TimeStepsToDestination;
        // Zero or negative steps show a dash; 1 is the first count that goes to the formatter.
        if (steps < 1)
            return "-";
        // The formatter gives null when its text is blank, which becomes an empty string here.
        var text = formatter.ConvertTimeStepsToTimeString(steps) ?? "";
        // A destination within reach keeps the label's own colour; one the resources do not
        // stretch to is wrapped in a colour tag.
        if (destination.HasEnoughResourcesToReach())
            return text;
        return "<color=#" + Hex(TooFarTravelTimeTextColour) + ">" + text + "</color>";
    }

    /// <summary>
    /// Gives eight hex digits in the order red, green, blue, alpha. The default too-far colour
    /// (0.55, 0.1, 0.08, 1) becomes 140, 26, 20, 255 and so 8C1A14FF.
    /// </summary>
    private static string Hex(Colour c) =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}"
        );

    /// <summary>
    /// The clamp keeps each part to two hex digits: 1.2 would otherwise give 306, which is 132 in
    /// hex and would shift the digits after it.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

    protected override void OnDestroy()
    {
        var destination = mDestination.OrNull();
        // The destination may outlive the line, and its updates would otherwise still call Refresh
        // on a destroyed object.
        if (destination.Exists() && mOnDestinationUpdated is not null)
            destination.OnUpdatedCallback -= mOnDestinationUpdated;
        base.OnDestroy();
    }
}
