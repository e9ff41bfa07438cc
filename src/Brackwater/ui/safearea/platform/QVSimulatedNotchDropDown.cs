/*
 * Ties a drop-down on the same object to QVDevelopingSettings.SimulatedNotchEdge: creation fills
 * the list and binds the handler, each enabling shows the stored edge, and a choice writes the new
 * edge back.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>The debug window's choice of the edge where a desktop window simulates a display cut-out.</summary>
public sealed class QVSimulatedNotchDropDown : Component
{
    /// <summary>
    /// An option's index in the list is its index here, so the one order serves both ways: choosing
    /// option 2 stores Right, and a stored Right shows option 2.
    /// </summary>
    private static readonly AndroidSafeArea.PositionOnScreen[] sEdges =
    [
        AndroidSafeArea.PositionOnScreen.None,
        AndroidSafeArea.PositionOnScreen.Left,
        AndroidSafeArea.PositionOnScreen.Right,
        AndroidSafeArea.PositionOnScreen.Up,
        AndroidSafeArea.PositionOnScreen.Down,
    ];

    private DropDown? mDropDown;

    protected override void OnCreate()
    {
        mDropDown = Owner.GetComponent<DropDown>();
        if (!mDropDown.Exists())
            return;
        mDropDown.ClearOptions();
        var names = new List<string>(sEdges.Length);
        foreach (var edge in sEdges)
            names.Add(edge.ToString());
        mDropDown.AddOptions(names);
        mDropDown.ValueChanged.AddListener(OnNotchChosen);
    }

    protected override void OnEnable()
    {
        var dropDown = mDropDown.OrNull();
        if (!dropDown.Exists())
            return;
        dropDown.SetValueSilently(Array.IndexOf(sEdges, QVDevelopingSettings.SimulatedNotchEdge));
        dropDown.RefreshShownValue();
    }

    public void OnNotchChosen(int index)
    {
        // An index outside the list leaves the stored edge as it was.
        if (index >= 0 && index < sEdges.Length)
            QVDevelopingSettings.SimulatedNotchEdge = sEdges[index];
    }
}
