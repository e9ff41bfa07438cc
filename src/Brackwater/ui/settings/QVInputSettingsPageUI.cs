/*
 * Rebuilds the list of rebindable controls each time the page opens and destroys it on close, so
 * the lines live only as long as the page is shown. OnShow spawns a line for each binding that
 * allows rebinding and collects them in mInputBindingLines. OnClose and OnResetToDefaults work
 * from that same list and skip their line work while it is null.
 */
namespace Brackwater;

/// <summary>One line per key binding that the player may change.</summary>
public sealed class QVInputSettingsPageUI : QVSettingsPageUI
{
    public QVInputBindingLineUI? BindingLineUIPrefab;
    public UiRect? BindingLinesParentRect;

    private List<QVInputBindingLineUI>? mInputBindingLines;

    public override void OnShow()
    {
        if (!BindingLineUIPrefab.Exists() || !BindingLinesParentRect.Exists())
            return;
        mInputBindingLines = [];
        var bindings = QVInput.Bindings;
        if (bindings is null)
            return;
        foreach (var binding in bindings)
        {
            if (!binding.Exists() || !binding.AllowRebinding)
                continue;
            var line = QVSpawner.Current.SpawnComponent(
                BindingLineUIPrefab,
                BindingLinesParentRect.Transform,
                null,
                null,
                eQVTransformSpace.Local
            );
            if (!line.Exists())
                continue;
            line.Initialize(binding);
            mInputBindingLines.Add(line);
        }
    }

    public override void OnClose()
    {
        if (mInputBindingLines is null)
            return;
        foreach (var line in mInputBindingLines)
        {
            // Destroys the whole object that carries the line, not only the component; a line that
            // is already gone is skipped.
            if (line.Exists())
                Destroy(line.Owner);
        }
        mInputBindingLines = null;
    }

    public override void OnResetToDefaults()
    {
        var settings = QVGameSettings.Instance;
        if (!settings.Exists())
            return;
        settings.ResetInputSettingsToDefaults();
        if (mInputBindingLines is null)
            return;
        // The lines are kept rather than respawned, so each must redraw itself, and only after the
        // bindings have been reset.
        foreach (var line in mInputBindingLines)
            line.OrNull()?.Refresh();
    }
}
