/*
 * Ties a set of child elements to one vessel. Assigning a different SeaVessel runs Setup, which
 * gathers the children and hands each this bar, the link through which buttons reach the vessel's
 * controller. A missing vessel releases them instead. Buttons also report hovering here, and the
 * bar remembers one at a time.
 */
namespace Brackwater;

/// <summary>One vessel's row of order buttons: manoeuvres and ship actions, or the kraken's attacks.</summary>
public class QVSeaVesselActionBarUI : QVBehaviour
{
    private QVSeaVessel? mSeaVessel;
    protected List<IQVSeaVesselActionBarUIElement> mChildElements = [];
    private QVSeaVesselActionBarButtonUI? mHoveredActionButton;

    public QVSeaVessel? SeaVessel
    {
        get => mSeaVessel.OrNull();
        set
        {
            // Assigning the same vessel does not gather children again; call Setup directly after
            // adding some.
            if (ReferenceEquals(value, mSeaVessel))
                return;
            mSeaVessel = value;
            Setup();
        }
    }

    public QVSeaVesselActionBarButtonUI? HoveredActionButton => mHoveredActionButton.OrNull();

    public IReadOnlyList<IQVSeaVesselActionBarUIElement> ChildElements => mChildElements;

    public virtual void Setup()
    {
        if (mSeaVessel.Exists())
        {
            mChildElements.Clear();
            // Inactive children are included, so a hidden button already has its vessel when it is
            // shown.
            FindAllInChildren(mChildElements, includeInactive: true);
            Bind();
            return;
        }
        Unbind();
    }

    protected void Bind()
    {
        foreach (var element in mChildElements)
            element.SeaVesselActionBar = this;
    }

    protected void Unbind()
    {
        // The links must be cleared before the list is, as the list is the way to reach the
        // elements.
        foreach (var element in mChildElements)
            element.SeaVesselActionBar = null;
        mChildElements.Clear();
    }

    public void OnActionButtonHovered(QVSeaVesselActionBarButtonUI? button)
    {
        // The first button keeps the place until it reports leaving; if A holds it, B's hover and
        // unhover change nothing.
        if (!mHoveredActionButton.Exists())
            mHoveredActionButton = button;
    }

    public void OnActionButtonUnHovered(QVSeaVesselActionBarButtonUI? button)
    {
        if (ReferenceEquals(mHoveredActionButton, button))
            mHoveredActionButton = null;
    }
}
