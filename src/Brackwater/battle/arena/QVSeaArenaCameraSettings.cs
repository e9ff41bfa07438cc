namespace Brackwater;

/// <summary>How the sea-arena camera starts.</summary>
[Serializable]
public struct QVSeaArenaCameraSettings
{
    /// <summary>Zoom the arena camera in at the start.</summary>
    public bool TriggerZoom;
}
