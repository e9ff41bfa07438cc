namespace Brackwater;

/// <summary>A key binding with its two keys; clicking a key waits for the next key pressed and binds it.</summary>
public sealed class QVInputBindingLineUI : QVBehaviour
{
    public Label? NameText;
    public Label? PrimaryKeyText;
    public Label? SecondaryKeyText;
    public QVTooltipHandler? TooltipHandler;
    public CVLocalizedText PressAnyKeyLocText = new();

    private QVInputBinding? mInputBinding;
    private bool mPrimaryKeyChanging;
    private bool mSecondaryKeyChanging;

    public QVInputBinding? InputBinding => mInputBinding.OrNull();

    public bool IsCapturing => mPrimaryKeyChanging || mSecondaryKeyChanging;

    public void Initialize(QVInputBinding? inputBinding)
    {
        mInputBinding = inputBinding;
        if (inputBinding.Exists())
        {
            if (NameText.Exists())
                NameText.Text = inputBinding.DisplayName.ToString();
            TooltipHandler.OrNull()?.SetReplacementText(inputBinding.Tooltip);
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        var binding = mInputBinding.OrNull();
        ShowKey(PrimaryKeyText, mPrimaryKeyChanging, binding.Exists() ? binding.KeyString : "");
        ShowKey(SecondaryKeyText, mSecondaryKeyChanging, binding.Exists() ? binding.KeyAltString : "");
    }

    private void ShowKey(Label? label, bool capturing, string keyText)
    {
        if (!label.Exists())
            return;
        label.Text = capturing ? PressAnyKeyLocText.ToString() : keyText;
        label.RaycastTarget = !capturing;
    }

    public void Refresh()
    {
        mPrimaryKeyChanging = false;
        mSecondaryKeyChanging = false;
        UpdateUI();
    }

    public void OnClickPrimaryButton()
    {
        if (!mInputBinding.Exists() || IsCapturing)
            return;
        EndOtherCaptures();
        mPrimaryKeyChanging = true;
        UpdateUI();
    }

    public void OnClickSecondaryButton()
    {
        if (!mInputBinding.Exists() || IsCapturing)
            return;
        EndOtherCaptures();
        mSecondaryKeyChanging = true;
        UpdateUI();
    }

    // One key waits at a time: otherwise a key clicked and then another would both take the next key pressed,
    // and one press would bind two actions.
    private void EndOtherCaptures()
    {
        var parent = Transform.Parent;
        if (!parent.Exists())
            return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var line = parent.GetChild(i).Owner.GetComponent<QVInputBindingLineUI>();
            if (line.Exists() && !ReferenceEquals(line, this) && line.IsCapturing)
                line.Refresh();
        }
    }

    protected override void OnUpdate()
    {
        if (!IsCapturing || !AnyInputDown())
            return;
        var binding = mInputBinding.OrNull();
        if (!binding.Exists())
            return;
        // The first key pressed this frame, even one already let go again: a quick tap is shorter than a frame.
        foreach (var keyEvent in Keyboard.Events)
        {
            var key = keyEvent.Key;
            if (!keyEvent.Down || key == Key.None)
                continue;
            if (mPrimaryKeyChanging)
                binding.Key = key;
            else
                binding.KeyAlt = key;
            Log.Info($"{binding.BindingName} is now on {key}");
            Refresh();
            return;
        }
    }

    private static bool AnyInputDown() =>
        Keyboard.AnyKeyPressed
        || Mouse.WasPressed(MouseButton.Left)
        || Mouse.WasPressed(MouseButton.Right)
        || Mouse.WasPressed(MouseButton.Middle);
}
