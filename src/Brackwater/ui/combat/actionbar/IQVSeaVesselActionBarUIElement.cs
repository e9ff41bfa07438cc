namespace Brackwater;

/// <summary>Something that belongs to a vessel's action bar and is bound to it with the vessel.</summary>
public interface IQVSeaVesselActionBarUIElement
{
    QVSeaVesselActionBarUI? SeaVesselActionBar { set; }

    bool ShouldBeEnabled();

    void SetEnabledUIElement(bool enable);
}
