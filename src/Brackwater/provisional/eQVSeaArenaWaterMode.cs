namespace Brackwater;

/// <summary>How the water of a sea battle behaves.</summary>
[Flags]
public enum eQVSeaArenaWaterMode
{
    None = 0,
}
