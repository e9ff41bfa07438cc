namespace Keel.UI;

/// <summary>
/// A control that is on or off. Setting <see cref="IsOn"/> to a new value tells the listeners; setting it to the
/// value it has does nothing; <see cref="SetIsOnSilently"/> tells no one. In a group, turning one on turns the
/// others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClick
{
    [Authored]
    private bool mIsOn;

    [Authored]
    private ToggleGroup? mGroup;

    /// <summary>Shown while on (its tint's alpha is 1 on, 0 off).</summary>
    public Graphic? Checkmark;

    /// <summary>Raised with the new value when the value changes.</summary>
    public Signal<bool> ValueChanged = new();

    public bool IsOn
    {
        get => mIsOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => mGroup;
        set
        {
            if (ReferenceEquals(mGroup, value))
                return;
            mGroup.OrNull()?.Remove(this);
            mGroup = value;
            if (IsActiveAndEnabled)
                mGroup.OrNull()?.Add(this);
        }
    }

    public void SetIsOnSilently(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button == Keel.Input.MouseButton.Left)
            Flip();
    }

    /// <summary>Turns the toggle over, as a click does, while it can be used.</summary>
    public void Flip()
    {
        if (IsUsable)
            IsOn = !mIsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        mGroup.OrNull()?.Add(this);
        ShowCheckmark();
    }

    protected override void OnStart() => ShowCheckmark();

    protected override void OnStateShown(SelectableState state) => ShowCheckmark();

    protected override void OnDisable()
    {
        base.OnDisable();
        mGroup.OrNull()?.Remove(this);
    }

    private void Set(bool value, bool notify)
    {
        if (mIsOn == value)
            return;
        var group = mGroup.OrNull();
        if (!value && group is not null && !group.AllowSwitchOff && group.IsOnlyOn(this) && IsActiveAndEnabled)
            return;
        mIsOn = value;
        if (value && group is not null && IsActiveAndEnabled)
            group.TurnOffOthers(this, notify);
        ShowCheckmark();
        if (notify)
            ValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark.Exists())
            Checkmark.Tint = Checkmark.Tint with { A = mIsOn ? 1f : 0f };
    }
}
