/*
 * Reads the scroll view's normalized position in each late update and writes it back limited to
 * Min and Max. OnCreate looks for a view if none is assigned, and disables the component if that
 * fails.
 */
namespace Brackwater;

/// <summary>Keeps a scroll view's position inside a range on each axis.</summary>
public sealed class QVScrollRectClamper : QVBehaviour
{
    public ScrollView? ScrollRect;
    public Vector2 Min = Vector2.Zero;
    public Vector2 Max = Vector2.One;

    protected override void OnCreate()
    {
        if (!ScrollRect.Exists())
            ScrollRect = Find<ScrollView>();
        if (!ScrollRect.Exists())
            Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        if (!ScrollRect.Exists())
            return;
        var position = ScrollRect.NormalizedPosition;
        // Math.Clamp throws if a minimum exceeds its maximum, so Min must not be above Max on
        // either axis.
        var clamped = new Vector2(Math.Clamp(position.X, Min.X, Max.X), Math.Clamp(position.Y, Min.Y, Max.Y));
        if (!clamped.Approx(position))
            ScrollRect.NormalizedPosition = clamped;
    }
}
