namespace Brackwater;

/// <summary>
/// Hides a mast or sail while the camera is close enough for it to block the view of the deck, except while the
/// player aims a gun that can strike the rigging. A ship's own guns never aim at its own rigging, so taking one of
/// them leaves that ship's masts and sails out of the view over its deck.
/// </summary>
public sealed class QVShipSailDistance : Component
{
    private const float cFadeDelay = 2f;

    public float minVisibleDistance = 150f;

    private readonly List<Renderer> mRenderers = [];
    private Transform? mTransform;
    private Transform? mCameraTransform;
    private bool mIsGunControl;
    private readonly Action mFadeSail;

    public QVShipSailDistance() => mFadeSail = FadeSail;

    public bool IsGunControl => mIsGunControl;

    protected override void OnCreate() => QVEventsSystem.AddListener<QVGunControllChangeEvent>(GunControlChangeEvent);

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVGunControllChangeEvent>(GunControlChangeEvent);

    protected override void OnStart()
    {
        mRenderers.Clear();
        FindAllInChildren(mRenderers);
        mTransform = Transform;
        if (mRenderers.Count == 0)
            Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!mCameraTransform.Exists())
        {
            mCameraTransform = Camera.Main.OrNull()?.Transform;
            return;
        }
        float distance2 = Vector3.DistanceSquared(mCameraTransform.Position, mTransform!.Position);
        bool visible = mIsGunControl || distance2 > minVisibleDistance * minVisibleDistance;
        for (int i = 0; i < mRenderers.Count; i++)
        {
            var renderer = mRenderers[i];
            if (renderer.Exists() && renderer.Enabled != visible)
                renderer.Enabled = visible;
        }
    }

    public void GunControlChangeEvent(QVGunControllChangeEvent e)
    {
        if (
            e.controller is QVGunComponentController gun
            && (gun.HUDTargetingMode & QVPlayerHUD.eTargetingMode.CanTargetSails) != 0
            && !IsAboardGunShip(gun)
        )
        {
            if (e.isControlled)
            {
                CancelCallLater();
                mIsGunControl = true;
            }
            else
                CallLater(mFadeSail, cFadeDelay);
            return;
        }
        mIsGunControl = false;
    }

    public void FadeSail() => mIsGunControl = false;

    private bool IsAboardGunShip(QVGunComponentController gun)
    {
        var gunShip = gun.GunComponent.OrNull()?.GetShipOwner();
        return gunShip.Exists() && gunShip == FindInParents<QVShip>();
    }
}
