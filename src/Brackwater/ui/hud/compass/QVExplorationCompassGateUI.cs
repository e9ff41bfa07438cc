/*
 * Polls its exit feature in Refresh, once on Initialize, once on enable and then on late updates,
 * and derives the counter, barred picture, unlock mark and animator flag from it. As this runs so
 * often, the counter text and the two marks are written when they differ from what is shown.
 * Presses choose a tooltip from the same gate state, and the marker itself serves as the tag by
 * which its tooltips are hidden again.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// One gate on the compass: open or shut, how many of its quests are done ("?" until the exit is discovered), a
/// barred picture for a barred exit, and a tooltip that explains the gate's state when pressed.
/// </summary>
public sealed class QVExplorationCompassGateUI : QVBehaviour, IPointerDown
{
    private const string cOpenParameter = "Open";

    public Animator? GateAnimController;
    public SceneObject? SpecialGateIconImage;
    public Label? CounterText;
    public Image? BarredImage;
    public SceneObject? mGateUnLock;
    public CVLocalizedText UnknownTooltip = new();
    public CVLocalizedText LockedTooltip = new();
    public CVLocalizedText SpecialTooltip = new();
    public CVLocalizedText OpenTooltip = new();
    public CVLocalizedText BarredTooltip = new();
    public bool ShopWindowEnabled;
    public bool JournalWindowEnabled;

    private QVExitMapFeature? mExitMapFeature;
    /// <summary>
    /// The value -1 means no count is on the label, so the first real count, even 0/0, differs and
    /// is written.
    /// </summary>
    private int mShownDone = -1;
    private int mShownTotal = -1;
    private string mShownText = "";

    public bool TooltipMode;

    public QVExitMapFeature? ExitMapFeature => mExitMapFeature.OrNull();

    public string CounterShown => CounterText.Exists() && CounterText.Enabled ? CounterText.Text : "";

    /// <summary>
    /// Until this is called there is no gate and Refresh returns early. Refreshing here shows the
    /// state at once instead of at the next late update.
    /// </summary>
    public void Initialize(QVExitMapFeature? exitMapFeature)
    {
        mExitMapFeature = exitMapFeature;
        Refresh();
    }

    protected override void OnEnable()
    {
        Refresh();
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.AddListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
    }

    protected override void OnDisable()
    {
        // Tooltips are left alone while the application quits, but the listeners below are taken
        // off in either case.
        if (!QVGameManager.IsApplicationQuitting)
            HideOwnTooltips();
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.RemoveListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var gate = ExitMapFeature;
        if (!gate.Exists())
            return;
        bool active = gate.IsFeatureActive;
        GateAnimController.OrNull()?.SetBool(cOpenParameter, active);
        var exit = gate.MapExit;
        bool barredExit = exit is not null && exit.IsBarred();
        var controller = gate.MapExitController;
        // An active gate counts as unlocked whatever else holds. An inactive one needs a completed
        // controller and an exit that is not barred.
        bool unlocked = active || (controller.Exists() && controller.IsCompleted && !barredExit);
        bool discovered = gate.Discovered;
        // The barred picture waits for discovery, so an unknown gate does not give away that its
        // exit is barred.
        bool barred = discovered && barredExit;
        // A barred or open gate shows no counter: the count is not written first only to be blanked, which
        // rewrote the label twice a frame and built its string anew each time.
        bool blank = barred || unlocked;
        if (controller is IQVNumberOfQuestsToCompleteMapExit counter)
        {
            int total = counter.NumOfQuestsToComplete;
            // Quests done beyond the number needed are cut off: 5 done of 3 shows as 3/3.
            int done = Math.Min(counter.NumOfCompletedQuests, total);
            if (blank)
                SetText("");
            else if (discovered)
                SetCount(done, total);
            else
                SetText("?");
            SpecialGateIconImage.OrNull()?.SetActive(false);
        }
        else
        {
            // Gates whose controller keeps no quest count come here, as do those without a
            // controller. Undiscovered and still locked they read "?", discovered and still locked
            // "0/1".
            SetText(
                blank ? ""
                : !discovered ? "?"
                : active ? "1/1"
                : "0/1"
            );
            SpecialGateIconImage.OrNull()?.SetActive(true);
        }
        if (BarredImage.Exists() && BarredImage.Owner.ActiveSelf != barred)
            BarredImage.Owner.SetActive(barred);
        if (mGateUnLock.Exists() && mGateUnLock.ActiveSelf != unlocked)
            mGateUnLock.SetActive(unlocked);
    }

    // The counter is written only when its numbers change, so an idle HUD builds no strings.
    private void SetCount(int done, int total)
    {
        if (done == mShownDone && total == mShownTotal)
            return;
        mShownDone = done;
        mShownTotal = total;
        ShowText(done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture));
    }

    private void SetText(string text)
    {
        // Forgets the last count, since the label now holds something else. If 2/5 gave way to "?"
        // and then returned, SetCount would otherwise see the same numbers and leave the "?"
        // standing.
        mShownDone = -1;
        mShownTotal = -1;
        ShowText(text);
    }

    private void ShowText(string text)
    {
        if (!CounterText.Exists())
            return;
        if (!string.Equals(mShownText, text, StringComparison.Ordinal))
        {
            mShownText = text;
            CounterText.Text = text;
        }
        // Checked even when the text is unchanged: mShownText starts empty, so a first empty text
        // writes nothing but must still switch the label off.
        bool shown = text.Length > 0;
        if (CounterText.Enabled != shown)
            CounterText.Enabled = shown;
    }

    public void OnPointerDown(PointerEvent e)
    {
        // Outside tooltip mode a press is ignored when the hovered object is the marker's own.
        if (!TooltipMode && ReferenceEquals(e.Hovered, Owner))
            return;
        var gate = ExitMapFeature;
        if (!gate.Exists())
            return;
        var exit = gate.MapExit;
        // The order matters. Discovery is tested first so that an unknown gate tells nothing more,
        // and barred comes before open, so a barred exit explains itself even if the gate is
        // active.
        var tooltip =
            !gate.Discovered ? UnknownTooltip
            : exit is not null && exit.IsBarred() ? BarredTooltip
            : gate.IsFeatureActive ? OpenTooltip
            : gate.MapExitController is IQVNumberOfQuestsToCompleteMapExit ? LockedTooltip
            : SpecialTooltip;
        if (tooltip.IsBlank)
            return;
        string text = tooltip.ToString();
        // An entry that is not blank may still come out as empty text, and that would open an
        // empty tooltip.
        if (string.IsNullOrWhiteSpace(text))
            return;
        QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, text, null, null, 0, false, true);
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e) => TooltipMode = true;

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e)
    {
        HideOwnTooltips();
        TooltipMode = false;
    }

    private void OnTooltipCloseCurrentTooltip(QVTooltipCloseCurrentTooltip e) => HideOwnTooltips();

    private void HideOwnTooltips() => QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
}
