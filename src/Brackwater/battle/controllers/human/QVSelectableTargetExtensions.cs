/*
 * Lets callers ask about hovering and selection on any action target without casting it first.
 * Each method forwards to IQVSelectable only if the target implements it and still exists;
 * otherwise it answers false or null, or does nothing.
 */
namespace Brackwater;

/// <summary>
/// The selection side of an action target: what the player may hover and select. Targets that are not selectable
/// answer no and ignore being told.
/// </summary>
public static class QVSelectableTargetExtensions
{
    /// <summary>
    /// Null fails the type test, so it gives false. The inner call goes to the interface's own
    /// method, which C# prefers to an extension of the same name.
    /// </summary>
    public static bool CanBeHovered(this IQVActionTarget? target) =>
        target is IQVSelectable selectable && target.Exists() && selectable.CanBeHovered();

    public static bool CanBeSelected(this IQVActionTarget? target) =>
        target is IQVSelectable selectable && target.Exists() && selectable.CanBeSelected();

    public static bool CanBeMultiSelected(this IQVActionTarget? target) =>
        target is IQVSelectable selectable && target.Exists() && selectable.CanBeMultiSelected();

    public static void OnHover(this IQVActionTarget? target)
    {
        // A target destroyed while hovered is skipped here and in the methods below.
        if (target is IQVSelectable selectable && target.Exists())
            selectable.OnHover();
    }

    public static void OnUnHover(this IQVActionTarget? target)
    {
        if (target is IQVSelectable selectable && target.Exists())
            selectable.OnUnHover();
    }

    public static void OnSelected(this IQVActionTarget? target)
    {
        if (target is IQVSelectable selectable && target.Exists())
            selectable.OnSelected();
    }

    public static void OnUnSelected(this IQVActionTarget? target)
    {
        if (target is IQVSelectable selectable && target.Exists())
            selectable.OnUnSelected();
    }

    /// <summary>
    /// UpdateShowTooltip takes a null source to mean that there is nothing to show.
    /// </summary>
    public static IQVTooltipDataSource? GetTooltipDataSource(this IQVActionTarget? target) =>
        target is IQVSelectable selectable && target.Exists() ? selectable.GetTooltipDataSource() : null;
}
