namespace Brackwater;

/// <summary>Health of a character.</summary>
public class QVCharacterHealth : QVHealth
{
    public float IncapacitatedTime;
}
