/*
 * Keeps the toggles that are enabled in this group, which add and remove themselves. Toggle's
 * setter asks IsOnlyOn before going off, and calls TurnOffOthers once it is on.
 */
namespace Keel.UI;

/// <summary>Toggles of which at most one is on; unless switching off is allowed, one stays on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> mToggles = [];

    public bool AllowSwitchOff;

    internal void Add(Toggle toggle)
    {
        if (mToggles.Contains(toggle))
            return;
        mToggles.Add(toggle);
        // The newcomer wins: if A is on and B joins already on, A goes off.
        if (toggle.IsOn)
            TurnOffOthers(toggle, notify: true);
    }

    internal void Remove(Toggle toggle) => mToggles.Remove(toggle);

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var t in mToggles)
        {
            if (!ReferenceEquals(t, toggle) && t.IsOn)
                return false;
        }
        return toggle.IsOn;
    }

    internal void TurnOffOthers(Toggle keep, bool notify)
    {
        bool allow = AllowSwitchOff;
        // Lifted during the loop so that Toggle.Set cannot refuse to go off.
        AllowSwitchOff = true;
        // Indexed, since listeners may change the list midway, which makes a foreach throw.
        for (int i = 0; i < mToggles.Count; i++)
        {
            var t = mToggles[i];
            if (ReferenceEquals(t, keep) || !t.IsOn)
                continue;
            if (notify)
                t.IsOn = false;
            else
                t.SetIsOnSilently(false);
        }
        AllowSwitchOff = allow;
    }
}
