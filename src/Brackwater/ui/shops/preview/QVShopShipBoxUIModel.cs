/*
 * InitRenderer spawns the camera object, RenderShip draws the ship into a texture sized from the
 * image, and SetPositionSlot uses the same camera to place widgets. The camera, texture and sprite
 * live until DestroyRenderer, which the base calls on disable, and are made again when next
 * needed. Drawing is skipped while the camera, the image or the ship is missing.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// Renders the real ship into a texture through a render-to-texture camera and pins each slot widget where the
/// slot's position falls in that picture.
/// </summary>
public class QVShopShipBoxUIModel : QVShopShipBoxUI
{
    public Image? ShipRawImage;
    public QVRenderToTexture? ShipRendererPrefab;

    private QVRenderToTexture? mShipRenderer;
    private RenderTexture? mShipTexture;
    private Sprite? mShipSprite;

    public QVRenderToTexture? ShipRenderer => mShipRenderer.OrNull();

    public RenderTexture? ShipTexture => mShipTexture;

    protected override void OnEnable()
    {
        // The image stays transparent until RenderShip has something to show. This must precede
        // base.OnEnable, which calls InitRenderer and may draw at once; the other way round would
        // hide that picture again.
        if (ShipRawImage.Exists())
            ShipRawImage.Colour = ShipRawImage.Colour with { A = 0f };
        // Besides any immediate drawing, another is due after two late updates have passed, in the
        // third, unless SetShip shortens the wait.
        mFramesToWaitRender = 2;
        mNeedToReRenderShip = true;
        base.OnEnable();
    }

    public override void InitRenderer()
    {
        if (!ShipRendererPrefab.Exists() || mShipRenderer.Exists())
            return;
        mShipRenderer = QVSpawner.Current.SpawnComponent(
            ShipRendererPrefab,
            null,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        RenderShip();
    }

    public override void RenderShip()
    {
        if (!mShipRenderer.Exists() || !ShipRawImage.Exists() || !Ship.Exists())
            return;
        if (!mShipTexture.Exists())
        {
            // Sizes are rounded up and kept to at least 1, so 300.2 by 0 gives a texture of 301 by
            // 1. The texture is kept until DestroyRenderer, even if the image changes size.
            var size = ShipRawImage.Rect.Size;
            mShipTexture = new RenderTexture(
                Math.Max(1, (int)MathF.Ceiling(size.X)),
                Math.Max(1, (int)MathF.Ceiling(size.Y)),
                TextureFormat.Rgba8
            );
            mShipSprite = Sprite.Of(mShipTexture);
        }
        mShipRenderer.SetupCamera(Ship.Transform);
        mShipRenderer.Render(mShipTexture);
        ShipRawImage.Sprite = mShipSprite;
        ShipRawImage.Colour = ShipRawImage.Colour with { A = 1f };
        ShipRawImage.Enabled = true;
        mLastRenderFrame = Clock.Frame;
    }

    public override void SetPositionSlot(QVShipComponentSlot? componentSlot, UiRect? rectTransform)
    {
        if (!mShipRenderer.Exists() || !componentSlot.Exists() || !rectTransform.Exists())
            return;
        var point = mShipRenderer.WorldToViewportPoint(componentSlot.GetPositionForShopUIWidget());
        var anchor = new Vector2(point.X, point.Y);
        // Equal minimum and maximum anchors pin the widget to a point instead of stretching it.
        // The viewport values are used as they are, so 0.25 across means a quarter of the parent's
        // width.
        rectTransform.AnchorMin = anchor;
        rectTransform.AnchorMax = anchor;
    }

    public override void DestroyRenderer()
    {
        if (mShipRenderer.Exists())
            Engine.Current.Destroy(mShipRenderer.Owner);
        mShipRenderer = null;
        if (mShipTexture.Exists())
            Engine.Current.Destroy(mShipTexture);
        mShipTexture = null;
        mShipSprite = null;
        // Nothing is left to draw with, so a pending redraw is dropped, including the one
        // SetShip(null) asks for in DeInitialize.
        mNeedToReRenderShip = false;
    }
}
