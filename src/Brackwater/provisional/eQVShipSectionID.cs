namespace Brackwater;

/// <summary>The named sections of a deck.</summary>
public enum eQVShipSectionID
{
    None = 0,
}
