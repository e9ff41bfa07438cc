/*
 * OnStart finds the panel, even an inactive one, and keeps it so that OnDestroy can make the same
 * panel visible again; if none was found, both do nothing.
 */
namespace Brackwater;

/// <summary>Hides the wanted-level panel while it exists.</summary>
public sealed class QVDisableWantedUIModifier : QVGameModifier, IQVDisableWantedUIModifier
{
    private QVWantedLevelUI? mPanel;

    public bool IsDisabled() => true;

    protected override void OnStart()
    {
        mPanel = Engine?.FindAnywhere<QVWantedLevelUI>(includeInactive: true);
        if (mPanel.Exists())
            mPanel.Visible = false;
    }

    protected override void OnDestroy()
    {
        if (mPanel.Exists())
            mPanel.Visible = true;
    }
}
