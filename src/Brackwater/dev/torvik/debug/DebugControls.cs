namespace TorvikTools.UI.Debug;

/// <summary>Finds a tab's unset control by the name of its object, in the tab's frame or anywhere loaded.</summary>
internal static class DebugControls
{
    public static T? Find<T>(DebugTab tab, string objectName)
        where T : Component
    {
        var found = new List<T>();
        var frame = tab.frame.OrNull();
        if (frame.Exists())
            frame.FindAllInChildren(found, includeInactive: true);
        foreach (var each in found)
        {
            if (each.Owner.Name == objectName)
                return each;
        }
        found.Clear();
        Engine.Current.FindAllAnywhere(found, includeInactive: true);
        foreach (var each in found)
        {
            if (each.Owner.Name == objectName)
                return each;
        }
        return null;
    }
}
