namespace Brackwater;

/// <summary>One gun tower of an island's coastal defences.</summary>
public class QVCoastalDefenceTower : QVBehaviour
{
    /// <summary>The reach of its guns.</summary>
    public float Radius = 150f;
}
