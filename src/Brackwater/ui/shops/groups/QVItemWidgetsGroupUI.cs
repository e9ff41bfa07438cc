namespace Brackwater;

/// <summary>
/// A set of item widget slots laid over something the player outfits, linked to other groups by an authored list of
/// swap targets so that an item can move from one group to another.
/// </summary>
public abstract class QVItemWidgetsGroupUI : QVBehaviour
{
    public List<QVItemWidgetsGroupUI?> SwapTargetGroups = [];

    /// <summary>Whether the content widget of one of this group's slots is the object.</summary>
    public abstract bool HasWidgetForDragObject(SceneObject? dragObject);

    protected T? FindSwapTargetWidgetGroup<T>(Func<T, bool>? match = null)
        where T : QVItemWidgetsGroupUI
    {
        for (int i = 0; i < SwapTargetGroups.Count; i++)
        {
            if (SwapTargetGroups[i].OrNull() is T group && (match is null || match(group)))
                return group;
        }
        return null;
    }

    protected T? FindSwapTargetWithWidgetForDragObject<T>(SceneObject? dragTarget)
        where T : QVItemWidgetsGroupUI
    {
        for (int i = 0; i < SwapTargetGroups.Count; i++)
        {
            if (SwapTargetGroups[i].OrNull() is T group && group.HasWidgetForDragObject(dragTarget))
                return group;
        }
        return null;
    }

    protected bool HasSwapTargetWithWidgetForDragObject<T>(SceneObject? dragTarget)
        where T : QVItemWidgetsGroupUI => FindSwapTargetWithWidgetForDragObject<T>(dragTarget).Exists();

    protected static QVItemWidgetUI? GetItemWidget(SceneObject? obj) =>
        obj.Exists() ? obj.GetComponent<QVItemWidgetUI>() : null;

    /// <summary>An object without an item widget is in no background state at all.</summary>
    protected static bool HasBackgroundState(SceneObject? obj, QVItemWidgetUI.eBackgroundState state)
    {
        var widget = GetItemWidget(obj);
        return widget.Exists() && widget.BackgroundState == state;
    }

    protected static void RaiseDragEvent(SceneObject? obj, QVItemWidgetUIDragEvent.eState state) =>
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(obj, state));

    protected static T GetOrAddComponent<T>(SceneObject obj)
        where T : Component, new()
    {
        var found = obj.GetComponent<T>();
        return found.Exists() ? found : obj.AddComponent<T>();
    }

    protected static T? GetFromObject<T>(SceneObject? obj)
        where T : class => obj.Exists() ? obj.GetComponent<T>() : null;
}
