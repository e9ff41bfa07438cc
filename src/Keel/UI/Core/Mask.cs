namespace Keel.UI;

/// <summary>Clips what its element's children draw, and where the pointer can hit them, to its rectangle.</summary>
public sealed class Mask : Component
{
    [Authored]
    private bool mShowGraphic = true;

    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool ShowGraphic
    {
        get => mShowGraphic;
        set
        {
            if (mShowGraphic == value)
                return;
            mShowGraphic = value;
            Mark();
        }
    }

    protected override void OnEnable() => Mark();

    protected override void OnDisable() => Mark();

    private void Mark()
    {
        if (Owner.IsLive)
            Owner.FindInParents<Canvas>(includeInactive: true)?.DrawingRoot.MarkMeshDirty();
    }
}
