namespace Brackwater;

/// <summary>Fog over a sea arena.</summary>
public class QVArenaFog : QVBehaviour
{
    public bool IsActive { get; set; }
}
