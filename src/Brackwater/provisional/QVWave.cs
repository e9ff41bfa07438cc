namespace Brackwater;

/// <summary>A rogue or tidal wave crossing the arena.</summary>
public class QVWave : QVBehaviour
{
    public enum eQVType
    {
        RougeWave = 0,
        TidalWave = 1,
    }

    public eQVType Type;
}
