namespace Brackwater;

/// <summary>
/// A rubber-band rectangle between a start point and the pointer, shown only in the frames its owner asks for it.
/// </summary>
public sealed class QVSelectionBoxUI : QVBehaviour
{
    private static readonly Vector3 sHiddenPosition = new(-10000f, -10000f, 0f);

    private UiRect? mRect;
    private UiRect? mSurface;
    private bool mShow;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!mShow)
            Owner.SetActive(false);
    }

    /// <summary>Draws the box from the start point (screen pixels) to the pointer for this frame.</summary>
    public void ShowSelectionBox(Vector2 boxStartPoint)
    {
        if (!mRect.Exists())
            mRect = Owner.GetComponent<UiRect>();
        if (!mSurface.Exists())
            mSurface = Transform
                .Parent.OrNull()
                ?.Owner.FindInParents<Canvas>(true)
                .OrNull()
                ?.Owner.GetComponent<UiRect>();
        var rect = mRect.OrNull();
        var surface = mSurface.OrNull();
        if (!rect.Exists() || !surface.Exists())
            return;
        var pointer = QVInput.MousePosition;
        var middle = surface.ScreenToLocal((boxStartPoint + pointer) * 0.5f);
        rect.Transform.Position =
            surface.Transform.LocalToWorld.Translation
            + MatrixMaths.TransformNormal(new Vector3(middle, 0f), surface.Transform.LocalToWorld);
        var scale = rect.Transform.LossyScale;
        rect.SizeDelta = new Vector2(
            MathF.Abs(pointer.X - boxStartPoint.X) / (scale.X == 0f ? 1f : scale.X),
            MathF.Abs(pointer.Y - boxStartPoint.Y) / (scale.Y == 0f ? 1f : scale.Y)
        );
        mShow = true;
        Owner.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        if (mShow)
        {
            mShow = false;
            return;
        }
        Transform.Position = sHiddenPosition;
        Owner.SetActive(false);
    }
}
