namespace Brackwater.Tests.UI.Tooltips;

/// <summary>What the tooltips manager has on screen, read from its live views.</summary>
public static class TooltipProbe
{
    /// <summary>The live views of every group, oldest first.</summary>
    public static List<QVTooltipUI> Views(QVTooltipsManager manager)
    {
        var views = new List<QVTooltipUI>();
        foreach (var group in manager.TooltipGroups)
        {
            foreach (var view in group!.Tooltips)
            {
                if (view.Exists() && view.Owner.ActiveInHierarchy)
                    views.Add(view);
            }
        }
        return views;
    }

    /// <summary>The text shown for <paramref name="source"/>, or none.</summary>
    public static string? TextOf(QVTooltipsManager manager, EngineObject? source)
    {
        foreach (var view in Views(manager))
        {
            if (view.SourceObj == source)
                return view.MainText.OrNull()?.Text;
        }
        return null;
    }

    /// <summary>Every text on screen, one per line.</summary>
    public static string Shown(QVTooltipsManager manager) =>
        string.Join("\n", Views(manager).Select(v => v.MainText.OrNull()?.Text ?? ""));
}
