/*
 * Separates asking for a redraw from doing it. SetShip and the shop, inventory and component
 * events only set mNeedToReRenderShip, and OnLateUpdate later draws once for however many requests
 * came in. Derived boxes supply the drawing, its set-up and tear-down, and the placing of slot
 * widgets. The widget group on the same object is refreshed after each drawing.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// Shows a ship in a shop or journal page with the widgets of its component slots laid over it, and redraws it a
/// frame or two after it is shown or anything changes the ship's look.
/// </summary>
public class QVShopShipBoxUI : QVBehaviour
{
    protected QVShip? mShip;
    protected bool mNeedToReRenderShip;
    /// <summary>
    /// Late updates to let pass before drawing. With 1, the next late update only counts down to 0
    /// and the one after it draws; an event that only marks the ship draws in the next late update.
    /// </summary>
    protected int mFramesToWaitRender;
    protected int mLastRenderFrame;
    protected QVShipComponentWidgetsGroupUI? mShipComponentWidgetsGroupUI;

    private bool mListening;

    public QVShip? Ship => mShip.OrNull();

    public bool NeedsRender => mNeedToReRenderShip;

    public int LastRenderFrame => mLastRenderFrame;

    /// <summary>
    /// The ship goes in first because InitRenderer in the derived boxes uses it.
    /// </summary>
    public void Initialize(QVShip? ship)
    {
        SetShip(ship);
        InitRenderer();
    }

    public void DeInitialize()
    {
        SetShip(null);
        DestroyRenderer();
    }

    public virtual void InitRenderer() { }

    public virtual void DestroyRenderer() { }

    public virtual void RenderShip() { }

    public virtual void SetPositionSlot(QVShipComponentSlot? componentSlot, UiRect? rectTransform) { }

    public virtual void SetShip(QVShip? ship)
    {
        // The ship already shown changes nothing and asks for no redraw. A destroyed ship counts
        // as null on both sides of the comparison.
        if (ReferenceEquals(ship.OrNull(), Ship))
            return;
        mShip = ship.OrNull();
        mNeedToReRenderShip = true;
        mFramesToWaitRender = 1;
    }

    protected override void OnEnable()
    {
        SetupListeners(true);
        InitRenderer();
        if (!mShipComponentWidgetsGroupUI.Exists())
            mShipComponentWidgetsGroupUI = Owner.GetComponent<QVShipComponentWidgetsGroupUI>();
    }

    protected override void OnDisable()
    {
        DestroyRenderer();
        SetupListeners(false);
    }

    /// <summary>
    /// May follow OnDisable, so DestroyRenderer has to bear being called twice; SetupListeners does
    /// so through mListening.
    /// </summary>
    protected override void OnDestroy()
    {
        DestroyRenderer();
        SetupListeners(false);
    }

    private void SetupListeners(bool add)
    {
        if (mListening == add)
            return;
        mListening = add;
        // The same lines serve adding and removing, so an event added to this list is also taken
        // off again.
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVShopItemBoughtEvent>(_ => MarkDue(), setup);
        QVEventsSystem.SetupListener<QVShopCannonBoughtEvent>(_ => MarkDue(), setup);
        QVEventsSystem.SetupListener<QVShopItemSoldEvent>(_ => MarkDue(), setup);
        QVEventsSystem.SetupListener<QVShopShipRepairedEvent>(_ => MarkDue(), setup);
        QVEventsSystem.SetupListener<QVShipComponentSwappedEvent>(_ => MarkDue(), setup);
        QVEventsSystem.SetupListener<QVInventoryVesselChangedEvent>(OnVesselChanged, setup);
        QVEventsSystem.SetupListener<QVShipComponentMeshOptionsRefreshed>(OnMeshOptionsRefreshed, setup);
    }

    private void MarkDue() => mNeedToReRenderShip = true;

    private void OnVesselChanged(QVInventoryVesselChangedEvent e)
    {
        var shown = Ship;
        if (!shown.Exists())
            return;
        // The shown ship can be on either side of the change, as the one taken up or the one left,
        // and both cases call for a new picture.
        if (ReferenceEquals(e.NewVessel.OrNull(), shown) || ReferenceEquals(e.PreviousVessel.OrNull(), shown))
            MarkDue();
    }

    private void OnMeshOptionsRefreshed(QVShipComponentMeshOptionsRefreshed e)
    {
        if (Ship.Exists() && ReferenceEquals(e.Ship, Ship))
            MarkDue();
    }

    protected override void OnLateUpdate()
    {
        if (!mNeedToReRenderShip)
            return;
        if (mFramesToWaitRender > 0)
        {
            mFramesToWaitRender--;
            return;
        }
        // The drawing comes first because it can set the camera from which the widgets get their
        // positions. The flag is cleared last, so a mark made during these two steps causes no
        // further redraw.
        RenderShip();
        mShipComponentWidgetsGroupUI.OrNull()?.RefreshShip();
        mNeedToReRenderShip = false;
    }
}
