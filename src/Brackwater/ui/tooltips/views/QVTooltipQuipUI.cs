/*
 * Works out one screen point from the source's target and offset when shown, then leaves fade and
 * rise to the inherited frame update, which does not follow the target.
 */
namespace Brackwater;

/// <summary>A remark over a thing in the world or on the HUD: it fades in, waits, rises as it fades and goes.</summary>
public class QVTooltipQuipUI : QVTooltipInfoUI
{
    public Vector2 ScreenSpaceOffset;

    /// <summary>
    /// A view that already has a source refuses another, so a second remark needs a view of its
    /// own.
    /// </summary>
    public override bool CanUseDataSource(IQVTooltipDataSource? source) =>
        !DataSource.Exists() && source is IQVTooltipQuipDataSource quip && quip.Target.Exists();

    public override void Show(Vector2 idealPosition)
    {
        var source = SourceAs<IQVTooltipQuipDataSource>();
        var point = idealPosition;
        if (source.Exists())
        {
            var target = source.Target;
            var offset = source.TargetOffset;
            // This stays the base point when the target is gone, or when a world target has no
            // main camera.
            point = new Vector2(offset.X, offset.Y);
            if (target.Exists())
            {
                var world = target.TransformPoint(offset);
                if (target.Owner.GetComponent<UiRect>().Exists())
                    point = new Vector2(world.X, world.Y);
                else if (Camera.Main.Exists())
                {
                    var screen = Camera.Main.WorldToScreenPoint(world);
                    point = new Vector2(screen.X, screen.Y);
                }
            }
            point += ScreenSpaceOffset;
        }
        ShowAndFadeIn(point);
    }
}
