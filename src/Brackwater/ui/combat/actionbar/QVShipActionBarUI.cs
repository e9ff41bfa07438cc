namespace Brackwater;

/// <summary>The ship's action bar; parts of it may live elsewhere on the HUD, under the extra roots listed.</summary>
public class QVShipActionBarUI : QVSeaVesselActionBarUI
{
    public List<Transform> AdditionalElements = [];

    public QVShip? Ship => SeaVessel as QVShip;

    public override void Setup()
    {
        var elements = new List<IQVSeaVesselActionBarUIElement>();
        FindAllInChildren(elements, includeInactive: true);
        foreach (var root in AdditionalElements)
        {
            if (root.Exists())
                root.Owner.FindAllInChildren(elements, includeInactive: true);
        }
        if (SeaVessel.Exists())
        {
            mChildElements = elements;
            Bind();
            return;
        }
        Unbind();
    }
}
