namespace Brackwater;

/// <summary>Runs the chases of the exploration map.</summary>
public class QVChaseManager : QVBehaviour
{
    /// <summary>A cult chase's timer is running.</summary>
    public bool HasCultChaseController => false;

    public bool HasActiveChase => false;
}
