/*
 * Paints a vessel's fill bar from the fraction a subclass returns in GetBarValuePct. Setting
 * SeaVessel or Visible runs Setup, which resets the warning, opacity, tooltip and activity and
 * forces a repaint. After that, OnLateUpdate calls UpdateBar while the bar is visible, and it does
 * work only when the value has changed. ChooseState picks the BarState that supplies the colour,
 * sound and warning. Despite the Pct in its name, the value is a fraction, with 1 as a full bar.
 */
namespace Brackwater;

/// <summary>
/// A bar of a vessel (health or water): coloured by level states, with a marker at the end of the fill, a
/// close-to-sinking sound and a flashing water warning for the player's own ship.
/// </summary>
public abstract class QVSeaVesselBarBaseUI : QVBehaviour
{
    public sealed class BarState
    {
        /// <summary>In percent; the first state whose level lies strictly below the value is shown.</summary>
        public float BarLevelPct;
        public Colour HealthbarColor = Colour.White;
        public bool PlayCloseToSinkingSound;
        public bool ShowWarningUI;
    }

    public sealed class VesselTooltip
    {
        public CVTypeReference VesselType = new();
        public CVLocalizedText TooltipText = new();
    }

    public Slider? HealthbarSlider;
    public Image? FrontImage;
    public Image? EndMarkerImage;
    public Image? HandleImage;
    public Image? IconImage;
    public QVWaterLevelWarningUI? WarningUI;
    public BarState? NoVesselState;
    public float NoVesselAlpha = 0.5f;
    /// <summary>
    /// Must be ordered from the highest level to the lowest, because the first match wins; the last
    /// entry doubles as the fallback.
    /// </summary>
    public List<BarState> States = [];
    public List<VesselTooltip> Tooltips = [];
    public CVLocalizedText TooltipText = new();

    protected QVSeaVesselHealthAndWaterUI? mHealthAndWaterUI;
    protected QVSeaVessel? mSeaVessel;
    private bool mVisible = true;
    private BarState? mCurrentBarState;
    private float mLastValue = float.NaN;
    private readonly Vector3[] mCorners = new Vector3[4];

    public virtual QVSeaVessel? SeaVessel
    {
        get => mSeaVessel.OrNull();
        set
        {
            if (ReferenceEquals(value, mSeaVessel))
                return;
            mSeaVessel = value;
            Setup();
        }
    }

    public bool Visible
    {
        get => mVisible;
        set
        {
            if (value == mVisible)
                return;
            mVisible = value;
            Setup();
        }
    }

    public BarState? CurrentBarState => mCurrentBarState;

    public virtual void Initialize(QVSeaVesselHealthAndWaterUI container) => mHealthAndWaterUI = container;

    protected override void OnCreate() => Setup();

    public virtual void Setup()
    {
        var vessel = mSeaVessel.OrNull();
        if (WarningUI.Exists())
        {
            // Hidden until the next UpdateBar decides again, so a warning for the previous vessel
            // does not carry over. Ship becomes null for a vessel that is not a QVShip.
            WarningUI.Visible = false;
            WarningUI.Ship = vessel as QVShip;
        }
        var group = Find<UiGroup>();
        if (group.Exists())
            group.Alpha = vessel.Exists() ? 1f : NoVesselAlpha;
        var handler = Find<QVTooltipHandler>();
        if (Tooltips.Count > 0 && handler.Exists())
        {
            // Clears the text chosen for the previous vessel, in case no entry matches the new
            // one.
            handler.SetReplacementText(null);
            if (vessel.Exists())
            {
                foreach (var entry in Tooltips)
                {
                    // Subclasses match too and the first hit ends the search, so an entry for a
                    // derived type has to stand before one for its base type.
                    if (entry.VesselType.Type is { } type && type.IsInstanceOfType(vessel))
                    {
                        handler.SetReplacementText(entry.TooltipText);
                        break;
                    }
                }
            }
        }
        // NaN equals nothing, so the next UpdateBar repaints even if the new vessel has the same
        // value as the old one.
        mLastValue = float.NaN;
        Owner.SetActive(ShouldBeVisible());
    }

    public virtual bool ShouldBeVisible() => mVisible;

    protected bool IsMainPlayers =>
        mSeaVessel.Exists() && mSeaVessel.PlayerOwner.Exists() && mSeaVessel.PlayerOwner.IsMainPlayer;

    protected override void OnLateUpdate()
    {
        if (mVisible)
            UpdateBar();
    }

    public abstract float GetBarValuePct();

    public virtual void UpdateBar()
    {
        float v = GetBarValuePct();
        if (v == mLastValue)
            return;
        mLastValue = v;
        var state = ChooseState(v);
        // Limits only the drawn fill; the state is chosen from the unclamped value.
        float clamped = Math.Clamp(v, 0f, 1f);
        if (FrontImage.Exists() && state is not null)
        {
            FrontImage.Colour = state.HealthbarColor;
            if (HandleImage.Exists())
                HandleImage.Colour = state.HealthbarColor;
            FrontImage.FillAmount = clamped;
        }
        if (HealthbarSlider.Exists())
            HealthbarSlider.Value = clamped;
        if (EndMarkerImage.Exists() && FrontImage.Exists())
        {
            EndMarkerImage.Enabled = v > 0f;
            if (v > 0f)
            {
                FrontImage.Rect.GetWorldCorners(mCorners);
                float left = mCorners[0].X;
                float right = mCorners[2].X;
                var p = EndMarkerImage.Transform.Position;
                // Places the marker at the fill's end in world space: with edges at 100 and 300
                // and a value of 0.25 it lands at 150. The edges are read on each repaint, and Y
                // and Z are kept.
                EndMarkerImage.Transform.Position = new Vector3(left + clamped * (right - left), p.Y, p.Z);
            }
        }
        if (state is not null)
        {
            // The sound plays on entering a state, not on every change of value within it. This
            // relies on mCurrentBarState still holding the previous state, so it may be updated
            // only after this check.
            if (state.PlayCloseToSinkingSound && !ReferenceEquals(state, mCurrentBarState) && IsMainPlayers)
                mHealthAndWaterUI.OrNull()?.PlayCloseToSinkingSound();
            if (WarningUI.Exists())
                WarningUI.Visible = state.ShowWarningUI && IsMainPlayers;
        }
        mCurrentBarState = state;
    }

    private BarState? ChooseState(float v)
    {
        // Without a vessel the levels are ignored: NoVesselState is used, or the last state if
        // none is authored.
        if (!mSeaVessel.Exists())
            return NoVesselState ?? LastState;
        foreach (var state in States)
        {
            // With levels 50, 25 and 0, a value of 0.3 gives 30 and picks the second state, while
            // exactly 0.25 fails the strict test against 25 and picks the third. A value of 0
            // matches none and falls through to the last state.
            if (state.BarLevelPct < v * 100f)
                return state;
        }
        return LastState;
    }

    private BarState? LastState => States.Count > 0 ? States[^1] : null;

    /// <summary>In tooltip mode a press shows the bar's value in percent.</summary>
    protected void ShowPercentTooltip(float value, float offsetY)
    {
        if (!QVTooltipsManager.TooltipMode)
            return;
        // The value is scaled and rounded to a whole number, so 0.256 reads "26 %", followed by
        // the authored text.
        var text =
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0} %", value * 100f)
            + " "
            + TooltipText.ToString();
        var data = new QVTooltipInfoCenterDataSource(text, Find<UiRect>(), offsetY);
        QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, data, null, 0, false, false, 0, true);
    }
}
