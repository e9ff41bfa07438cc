namespace Brackwater;

/// <summary>One icon of the surroundings bar; it decides from the arena whether it shows.</summary>
public abstract class QVEnvironmentalModifierUIElement : QVBehaviour
{
    private bool mVisible;
    private Image? mIconImage;
    private LayoutElement? mLayoutElement;

    public bool IsVisible => mVisible;

    public Image? IconImage => mIconImage.OrNull();

    protected static QVSeaArenaManager? ArenaManager => QVGameManager.Instance.OrNull()?.SeaArenaManager;

    protected override void OnCreate()
    {
        mIconImage = Find<Image>();
        mLayoutElement = Find<LayoutElement>();
    }

    protected override void OnEnable()
    {
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
        Refresh();
    }

    protected override void OnDisable() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    protected virtual void SetupListeners(QVEventsSystem.eQVSetupListener setup) { }

    /// <summary>Looks at the arena again and shows or hides the icon.</summary>
    public abstract void Refresh();

    public virtual void SetVisible(bool visible)
    {
        mVisible = visible;
        if (mIconImage.Exists())
            mIconImage.Enabled = visible;
        if (mLayoutElement.Exists())
            mLayoutElement.IgnoreLayout = !visible;
    }
}
