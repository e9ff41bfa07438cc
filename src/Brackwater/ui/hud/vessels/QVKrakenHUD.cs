/*
 * Shows one kraken's health bar and, for a human player, an action bar that lives only while it is
 * wanted. A change of player reaches OnVesselPlayerChanged, which caches the kraken, and then
 * Setup, which hands it to the widgets and starts or stops the event listeners. Setup ends with a
 * forced visibility pass, and later passes run from the base class's late update. Both go through
 * SetUIVisibility, which spawns or destroys the action bar.
 */
namespace Brackwater;

/// <summary>The HUD of a kraken: its health bar and, when a player steers it, its action bar.</summary>
public sealed class QVKrakenHUD : QVVesselHUD
{
    public QVSeaVesselHealthAndWaterUI? VesselHealthAndWaterUI;
    public SceneObject? KrakenActionBarUIBox;
    public QVKrakenActionBarUI? KrakenActionBarUIPrefab;

    private QVKraken? mKraken;
    private QVKrakenActionBarUI? mKrakenActionBarUI;

    public QVKraken? Kraken => mKraken.OrNull();

    public override void Initialize(QVHUD hud)
    {
        base.Initialize(hud);
        Owner.SetActive(false);
        KrakenActionBarUIBox.OrNull()?.SetActive(false);
    }

    public override bool SupportsVessel(QVSeaVessel? vessel) => vessel is QVKraken kraken && kraken.Exists();

    /// <summary>
    /// The base calls this just before Setup, which relies on the cached kraken. A vessel of
    /// another type gives null here, and Setup then unbinds the HUD.
    /// </summary>
    protected override void OnVesselPlayerChanged() => mKraken = Vessel as QVKraken;

    protected override void Setup()
    {
        base.Setup();
        var kraken = Kraken;
        if (!kraken.Exists() && QVGameManager.IsApplicationQuitting)
            return;
        if (VesselHealthAndWaterUI.Exists())
            VesselHealthAndWaterUI.SeaVessel = kraken;
        if (mKrakenActionBarUI.Exists())
            mKrakenActionBarUI.SeaVessel = kraken;
        bool bound = kraken.Exists();
        SetupEvents(bound ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove);
        Owner.SetActive(bound);
        // Forced, so that both elements are switched even if their flags did not change; with no
        // kraken this is what destroys a leftover action bar.
        UpdateUIVisibility(true);
    }

    protected override void SetUIVisibility(eQVHUDElements newShownElements, bool force)
    {
        // Read before the base call, which overwrites the field; afterwards old and new would
        // match and only a forced pass would switch anything.
        var old = mCurrentShownElements;
        base.SetUIVisibility(newShownElements, force);
        if (Switches(eQVHUDElements.VesselHealthBar, newShownElements, old, force, out bool on))
        {
            if (VesselHealthAndWaterUI.Exists())
                VesselHealthAndWaterUI.Visible = on;
        }
        if (Switches(eQVHUDElements.ShipActionBar, newShownElements, old, force, out on))
            SetKrakenActionBarState(on);
    }

    private void SetKrakenActionBarState(bool visible)
    {
        var kraken = Kraken;
        bool wanted = visible && kraken.Exists() && kraken.PlayerOwner is QVHumanPlayer human && human.Exists();
        if (!wanted)
        {
            if (mKrakenActionBarUI.Exists())
            {
                mKrakenActionBarUI.SeaVessel = null;
                Destroy(mKrakenActionBarUI.Owner);
            }
            mKrakenActionBarUI = null;
            KrakenActionBarUIBox.OrNull()?.SetActive(false);
            return;
        }
        // A bar that already exists is kept, as Setup has given it the current kraken.
        if (mKrakenActionBarUI.Exists() || !KrakenActionBarUIBox.Exists() || !KrakenActionBarUIPrefab.Exists())
            return;
        KrakenActionBarUIBox.SetActive(true);
        mKrakenActionBarUI = QVSpawner.Current.SpawnComponent(
            KrakenActionBarUIPrefab,
            KrakenActionBarUIBox.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (mKrakenActionBarUI.Exists())
            mKrakenActionBarUI.SeaVessel = kraken;
    }
}
