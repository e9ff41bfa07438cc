namespace Brackwater;

/// <summary>The human captain: answers the pause hotkey and tells its map controller when battles begin and end.</summary>
public sealed class QVHumanPlayer : QVPlayer
{
    private const string cPauseHotkey = "Pause";

    private readonly QVKeptInputBinding mPauseHotkey = new(cPauseHotkey);

    protected override void OnDestroyEntity()
    {
        QVTimeManager.UnPause(this);
        base.OnDestroyEntity();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Escape belongs to the interface root, which leaves it to whatever screen takes it; the pause key's other
        // keys pause here.
        if (
            QVInput.GetHotKeyDown(mPauseHotkey.Binding, eQVHotkeyIgnoreFlags.ConfirmationPromptOpen)
            && !Keyboard.WasPressed(Key.Escape)
        )
            ToggleGamePause();
    }

    public override void OnEnterArena()
    {
        if (MetaGameController is QVHumanMetaGameController controller && controller.Exists())
            controller.OnBeginBattle();
        base.OnEnterArena();
    }

    public override void OnExitArena()
    {
        base.OnExitArena();
        if (MetaGameController is QVHumanMetaGameController controller && controller.Exists())
            controller.OnEndBattle();
    }
}
