namespace Brackwater;

/// <summary>A sea-arena view with a zoom-in variant.</summary>
public interface IQVSeaArenaCameraZoomable
{
    void TriggerZoom();
}
