namespace Brackwater;

/// <summary>Which guns of a side start the battle loaded.</summary>
[Serializable]
public sealed class QVShipBattleSettings
{
    public bool CannonsFullyLoaded;
    public bool MortarsFullyLoaded;
    public bool SwivelGunsFullyLoaded;
    public bool MegaMortarFullyLoaded;
}
