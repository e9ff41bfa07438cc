namespace Brackwater;

/// <summary>The action bar of a ship sailing alone, before a battle: it sets how the next battle begins.</summary>
public sealed class QVLoneShipActionBarUI : QVBehaviour
{
    private QVShip? mShip;
    private readonly List<IQVLoneShipActionBarUIElement> mChildElements = [];

    public QVShip? Ship
    {
        get => mShip.OrNull();
        set
        {
            if (ReferenceEquals(value, mShip))
                return;
            mShip = value;
            Setup();
        }
    }

    private void Setup()
    {
        foreach (var element in mChildElements)
            element.LoneShipActionBar = null;
        mChildElements.Clear();
        if (!mShip.Exists())
            return;
        FindAllInChildren(mChildElements, includeInactive: true);
        foreach (var element in mChildElements)
            element.LoneShipActionBar = this;
    }
}
