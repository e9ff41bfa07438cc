namespace Keel.UI;

/// <summary>
/// Lays out a list of rectangles given parents first: per axis, sizes are gathered from the leaves up, then
/// fitters size their elements and groups place their children from the root down. Widths come first, so
/// that wrapped text knows its width before it reports its height.
/// </summary>
internal static class LayoutPass
{
    public static void Run(List<UiRect> rects)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            rects[i].EnsureLayoutParts();
            if (rects[i].mLayoutGroup is { Enabled: true } group)
                group.GatherChildren();
        }
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = rects.Count - 1; i >= 0; i--)
                GatherSizes(rects[i], axis);
            for (int i = 0; i < rects.Count; i++)
                Apply(rects[i], axis);
        }
        for (int i = 0; i < rects.Count; i++)
            rects[i].Resolve();
        // Every pass gathers the children afresh; kept until the next, they would hold removed elements alive.
        for (int i = 0; i < rects.Count; i++)
        {
            if (rects[i].mLayoutGroup is { } group)
                group.mChildren.Clear();
        }
    }

    private static void GatherSizes(UiRect rect, int axis)
    {
        float min = -1f,
            preferred = -1f,
            flexible = -1f;
        int minPriority = int.MinValue,
            preferredPriority = int.MinValue,
            flexiblePriority = int.MinValue;
        var sources = rect.mLayoutSources;
        for (int i = 0; i < sources.Length; i++)
        {
            var (component, source) = sources[i];
            if (!component.Enabled)
                continue;
            source.GetLayoutSizes(axis, out float a, out float b, out float c);
            int priority = source.LayoutPriority;
            Merge(a, priority, ref min, ref minPriority);
            Merge(b, priority, ref preferred, ref preferredPriority);
            Merge(c, priority, ref flexible, ref flexiblePriority);
        }
        min = MathF.Max(min, 0f);
        preferred = MathF.Max(preferred, min);
        flexible = MathF.Max(flexible, 0f);
        if (axis == 0)
        {
            rect.mMinSize.X = min;
            rect.mPreferredSize.X = preferred;
            rect.mFlexibleSize.X = flexible;
        }
        else
        {
            rect.mMinSize.Y = min;
            rect.mPreferredSize.Y = preferred;
            rect.mFlexibleSize.Y = flexible;
        }
    }

    private static void Merge(float value, int priority, ref float best, ref int bestPriority)
    {
        if (value < 0f)
            return;
        if (priority > bestPriority)
        {
            best = value;
            bestPriority = priority;
        }
        else if (priority == bestPriority)
            best = MathF.Max(best, value);
    }

    private static void Apply(UiRect rect, int axis)
    {
        var fitters = rect.mFitters;
        for (int i = 0; i < fitters.Length; i++)
        {
            switch (fitters[i])
            {
                case ContentFitter { Enabled: true } fitter:
                    fitter.Fit(rect, axis);
                    break;
                case AspectFitter { Enabled: true } aspect:
                    aspect.Fit(rect, axis);
                    break;
            }
        }
        if (rect.mLayoutGroup is { Enabled: true } group)
            group.PlaceChildren(axis);
    }
}
