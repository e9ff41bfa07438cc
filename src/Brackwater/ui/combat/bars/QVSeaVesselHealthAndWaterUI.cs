/*
 * Gathers the bars below it once, then passes one vessel and one visibility to each of them
 * through Setup, which runs on creation and again whenever either property is given a different
 * value.
 */
namespace Brackwater;

/// <summary>The container of a vessel's health and water bars that the vessel HUD talks to.</summary>
public sealed class QVSeaVesselHealthAndWaterUI : QVBehaviour
{
    public QVOneShotSoundCue CloseToSinkingSound = new();

    private readonly List<QVSeaVesselBarBaseUI> mBars = [];
    private bool mCollected;
    private QVSeaVessel? mSeaVessel;
    private bool mVisible = true;

    public QVSeaVessel? SeaVessel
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

    public IReadOnlyList<QVSeaVesselBarBaseUI> Bars => mBars;

    protected override void OnCreate() => Setup();

    public void Setup()
    {
        // A setter may reach Setup before OnCreate does, so whichever call comes first gathers the
        // bars and initialises them before they receive a vessel.
        if (!mCollected)
        {
            mCollected = true;
            // Inactive bars are included because there is no second search: one hidden now would
            // otherwise stay without a vessel.
            FindAllInChildren(mBars, includeInactive: true);
            foreach (var bar in mBars)
                bar.Initialize(this);
        }
        Owner.SetActive(mVisible);
        foreach (var bar in mBars)
        {
            bar.SeaVessel = mSeaVessel.OrNull();
            bar.Visible = mVisible;
        }
    }

    public void PlayCloseToSinkingSound() => CloseToSinkingSound.PlaySoundAsGlobal();
}
