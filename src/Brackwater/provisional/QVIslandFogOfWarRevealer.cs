namespace Brackwater;

/// <summary>Clears the fog around a newly found island.</summary>
public class QVIslandFogOfWarRevealer : QVBehaviour
{
    public void Initialize(QVIsland island) { }
}
