namespace Brackwater;

/// <summary>Does what its control does when the bound key goes down, while that control can be used.</summary>
public sealed class QVUIHotkey : QVBehaviour
{
    public string HotkeyName = "";
    public eQVHotkeyIgnoreFlags IgnoreFlags = (eQVHotkeyIgnoreFlags)(-1);
    public Signal OnKeyPressed = new();

    private Button? mButton;

    protected override void OnCreate() => mButton = Find<Button>();

    protected override void OnUpdate()
    {
        if (!QVInput.GetHotKeyDown(HotkeyName, IgnoreFlags))
            return;
        if (!mButton.Exists() || (mButton.Interactable && mButton.Enabled))
            OnKeyPressed.Invoke();
    }
}
