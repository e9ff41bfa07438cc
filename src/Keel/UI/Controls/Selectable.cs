using Keel.Rendering;

namespace Keel.UI;

/// <summary>How a control shows its state.</summary>
public enum StateLook
{
    None,

    /// <summary>The target graphic is tinted by a colour per state.</summary>
    ColourTint,

    /// <summary>The target image shows a sprite per state.</summary>
    SpriteSwap,
}

/// <summary>The look a control has right now.</summary>
public enum SelectableState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>Tints of a control's states.</summary>
public record struct StateColours()
{
    public Colour Normal = Colour.White;
    public Colour Hovered = new(0.92f, 0.86f, 0.72f);
    public Colour Pressed = new(0.72f, 0.64f, 0.50f);
    public Colour Disabled = new(0.70f, 0.70f, 0.70f, 0.55f);
}

/// <summary>
/// Base of the controls: whether they can be used, and how they look while hovered, pressed or disabled. A
/// control is usable when it is interactable, enabled, and no group above it says otherwise.
/// </summary>
public abstract class Selectable : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp
{
    [Authored]
    private bool mInteractable = true;

    /// <summary>The graphic tinted or swapped; the first graphic on the object when unset.</summary>
    public Graphic? TargetGraphic;

    public StateLook Look = StateLook.ColourTint;

    public StateColours Colours = new();

    public Sprite? HoveredSprite;
    public Sprite? PressedSprite;
    public Sprite? DisabledSprite;

    private bool mHovered;
    private bool mPressed;
    private SelectableState mShown = (SelectableState)(-1);

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            if (mInteractable == value)
                return;
            mInteractable = value;
            RefreshLook();
        }
    }

    /// <summary>Interactable, enabled, active and not switched off by a group.</summary>
    public bool IsUsable => mInteractable && IsActiveAndEnabled && UiGroup.IsInteractable(Owner);

    public SelectableState State =>
        !IsUsable ? SelectableState.Disabled
        : mPressed ? SelectableState.Pressed
        : mHovered ? SelectableState.Hovered
        : SelectableState.Normal;

    public virtual void OnPointerEnter(PointerEvent e)
    {
        mHovered = true;
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        mHovered = false;
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (e.Button != Keel.Input.MouseButton.Left)
            return;
        mPressed = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (e.Button != Keel.Input.MouseButton.Left)
            return;
        mPressed = false;
        RefreshLook();
    }

    protected override void OnEnable() => RefreshLook();

    protected override void OnDisable()
    {
        mHovered = false;
        mPressed = false;
        RefreshLook();
    }

    /// <summary>Shows the current state; called whenever something that decides it may have changed.</summary>
    public void RefreshLook()
    {
        if (!IsAttached)
            return;
        var state = State;
        if (state == mShown)
            return;
        mShown = state;
        var target = TargetGraphic.Exists() ? TargetGraphic : Find<Graphic>();
        if (!target.Exists())
            return;
        switch (Look)
        {
            case StateLook.ColourTint:
                target.Tint = state switch
                {
                    SelectableState.Hovered => Colours.Hovered,
                    SelectableState.Pressed => Colours.Pressed,
                    SelectableState.Disabled => Colours.Disabled,
                    _ => Colours.Normal,
                };
                FadeLabels(target, state == SelectableState.Disabled || mShownDisabledLabels);
                break;
            case StateLook.SpriteSwap when target is Image image:
                image.OverrideSprite = state switch
                {
                    SelectableState.Hovered => HoveredSprite.OrNull(),
                    SelectableState.Pressed => PressedSprite.OrNull() ?? HoveredSprite.OrNull(),
                    SelectableState.Disabled => DisabledSprite.OrNull(),
                    _ => null,
                };
                break;
        }
        OnStateShown(state);
    }

    private bool mShownDisabledLabels;

    // The text of a disabled control fades with it, so that it reads as unavailable.
    private void FadeLabels(Graphic target, bool touch)
    {
        if (!touch)
            return;
        bool disabled = mShown == SelectableState.Disabled;
        mShownDisabledLabels = disabled;
        sLabels.Clear();
        Owner.FindAllInChildren(sLabels, includeInactive: true);
        foreach (var label in sLabels)
        {
            if (!ReferenceEquals(label, target))
                label.Tint = label.Tint with { A = disabled ? Colours.Disabled.A : 1f };
        }
        sLabels.Clear();
    }

    [ThreadStatic]
    private static List<Label>? sLabelList;

    private static List<Label> sLabels => sLabelList ??= [];

    /// <summary>For controls with more than one graphic to show the state on.</summary>
    protected virtual void OnStateShown(SelectableState state) { }

    /// <summary>Refreshes the looks of every control under an object, after a group above them changed.</summary>
    internal static void RefreshUnder(SceneObject root)
    {
        sScratch.Clear();
        root.FindAllInChildren(sScratch, includeInactive: false);
        foreach (var s in sScratch)
            s.RefreshLook();
        sScratch.Clear();
    }

    [ThreadStatic]
    private static List<Selectable>? sScratchList;

    private static List<Selectable> sScratch => sScratchList ??= [];
}
