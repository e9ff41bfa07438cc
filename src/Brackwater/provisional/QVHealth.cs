namespace Brackwater;

/// <summary>Health of something that can be damaged.</summary>
public class QVHealth : QVBehaviour
{
    public eQVDamageType HealthType;
    public float MaxHealth = 100f;
    public QVEntity? mEntityOwner;
}
