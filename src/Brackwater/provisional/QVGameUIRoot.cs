namespace Brackwater;

/// <summary>The in-game screens and whether each is open.</summary>
public sealed class QVGameUIRoot : QVBehaviour
{
    public bool IsInGameMenuOpen { get; set; }

    public bool IsConfirmationPromptOpen { get; set; }

    public bool IsWaitForTimeUIOpen { get; set; }

    public bool IsInfoTutorialOpen { get; set; }

    public readonly Dictionary<eQVGameUILayer, List<IQVGameUIMarker>> mMarkers = [];

    /// <summary>The markers of a layer whose label matches; empty when the layer does not exist.</summary>
    public List<IQVGameUIMarker> GetMarkers(eQVGameUILayer layer, string label)
    {
        var result = new List<IQVGameUIMarker>();
        if (!mMarkers.TryGetValue(layer, out var markers))
            return result;
        foreach (var marker in markers)
        {
            if (string.Equals(marker.Label, label, StringComparison.OrdinalIgnoreCase))
                result.Add(marker);
        }
        return result;
    }
}
