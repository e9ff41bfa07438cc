namespace Brackwater;

/// <summary>Does what its control does when the bound key goes down, while that control can be used.</summary>
public sealed class QVUIHotkey : QVBehaviour
{
    public string HotkeyName = "";
    public eQVHotkeyIgnoreFlags IgnoreFlags = (eQVHotkeyIgnoreFlags)(-1);
    public Signal OnKeyPressed = new();

    private Button? mButton;
    private Toggle? mToggle;

    // The binding found for the name, kept while the name and the game's input stay the same: every hotkey asks
    // each frame, and a look-up by name costs more than the rest of the test.
    private QVInputBinding? mBinding;
    private string? mBindingName;
    private QVInput? mBindingInput;

    protected override void OnCreate()
    {
        mButton = Find<Button>();
        mToggle = Find<Toggle>();
    }

    protected override void OnUpdate()
    {
        if (!QVInput.GetHotKeyDown(Binding(), IgnoreFlags))
            return;
        if (mButton.Exists() && !(mButton.Interactable && mButton.Enabled))
            return;
        // A switch put away (faded out and not to be tapped) does not answer its key either.
        if (mToggle.Exists() && !mToggle.IsUsable)
            return;
        OnKeyPressed.Invoke();
    }

    private QVInputBinding? Binding()
    {
        var input = QVInput.Instance.OrNull();
        if (!ReferenceEquals(input, mBindingInput) || !ReferenceEquals(HotkeyName, mBindingName) || !mBinding.Exists())
        {
            mBindingInput = input;
            mBindingName = HotkeyName;
            mBinding = QVInput.GetInputBinding(HotkeyName);
        }
        return mBinding;
    }
}
