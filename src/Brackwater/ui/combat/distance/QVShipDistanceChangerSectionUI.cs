/*
 * Measures one band of the strip and shows or clears its weapon range picture. The icons on the
 * strip read TopPosition and BottomPosition to place themselves, and both measure the rectangle
 * anew on each read.
 */
namespace Brackwater;

/// <summary>One band of the distance strip: its place on screen and its range mark.</summary>
public sealed class QVShipDistanceChangerSectionUI : QVBehaviour, IQVShipDistanceChangerUIElement
{
    public eQVVesselDistance ShipDistance;
    public Image? WeaponInRangeImage;

    private UiRect? mRectTransform;
    /// <summary>
    /// Reused by each measurement, so a read allocates no new array. Without a rectangle it keeps
    /// its initial zeros, and both edges read as 0.
    /// </summary>
    private readonly Vector3[] mWorldCornersTemp = new Vector3[4];

    public QVShipDistanceChangerUI? ShipDistanceChanger
    {
        // The band needs nothing from the changer, so the reference is not kept.
        set { }
    }

    /// <summary>World height of the band's top edge.</summary>
    public float TopPosition
    {
        get
        {
            GetCorners();
            // Corner 1 lies on the top edge and corner 0 on the bottom edge.
            return mWorldCornersTemp[1].Y;
        }
    }

    /// <summary>World height of the band's bottom edge.</summary>
    public float BottomPosition
    {
        get
        {
            GetCorners();
            return mWorldCornersTemp[0].Y;
        }
    }

    private void GetCorners()
    {
        if (!mRectTransform.Exists())
            mRectTransform = Find<UiRect>();
        if (mRectTransform.Exists())
            mRectTransform.GetWorldCorners(mWorldCornersTemp);
    }

    protected override void OnCreate()
    {
        mRectTransform = Find<UiRect>();
        ClearWeaponInRangeImage();
    }

    public void UpdateWeaponInRangeImage(Sprite? picture, eQVVesselDistance min, eQVVesselDistance max)
    {
        // Both ends of the range count as inside: with min 1 and max 2, bands 1 and 2 show the
        // picture, while 0 and 3 are cleared.
        if (!picture.Exists() || ShipDistance < min || ShipDistance > max)
        {
            ClearWeaponInRangeImage();
            return;
        }
        if (!WeaponInRangeImage.Exists())
            return;
        if (!ReferenceEquals(WeaponInRangeImage.Sprite, picture))
            WeaponInRangeImage.Sprite = picture;
        if (!WeaponInRangeImage.Enabled)
            WeaponInRangeImage.Enabled = true;
    }

    public void ClearWeaponInRangeImage()
    {
        if (!WeaponInRangeImage.Exists())
            return;
        if (WeaponInRangeImage.Sprite.Exists())
            WeaponInRangeImage.Sprite = null;
        if (WeaponInRangeImage.Enabled)
            WeaponInRangeImage.Enabled = false;
    }
}
