namespace Brackwater;

/// <summary>Sounds of a toggle: one for switching on, one for off, and hover sounds for either state.</summary>
public sealed class QVToggleAudio : QVBehaviour, IPointerEnter
{
    public QVOneShotSoundCue ToggledOnClickSound = new();
    public QVOneShotSoundCue ToggledOffClickSound = new();
    public QVOneShotSoundCue HighlightWhenOnSound = new();
    public QVOneShotSoundCue HighlightWhenOffSound = new();

    private Toggle? mToggle;

    protected override void OnCreate()
    {
        mToggle = Find<Toggle>();
        mToggle.OrNull()?.ValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(bool isOn) => (isOn ? ToggledOnClickSound : ToggledOffClickSound).PlaySoundAsGlobal();

    public void OnPointerEnter(PointerEvent e)
    {
        if (!MayHighlight(mToggle, e))
            return;
        (mToggle!.IsOn ? HighlightWhenOnSound : HighlightWhenOffSound).PlaySoundAsGlobal();
    }

    /// <summary>No hover sound for a control that cannot be used, while dragging, or while the view changes.</summary>
    internal static bool MayHighlight(Selectable? control, PointerEvent e) =>
        control.Exists()
        && control.IsActiveAndEnabled
        && control.Interactable
        && !e.IsDragging
        && !(QVGameView.Instance.OrNull()?.IsChangingViews ?? false);
}
