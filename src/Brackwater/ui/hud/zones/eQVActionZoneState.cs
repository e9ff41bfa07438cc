namespace Brackwater;

/// <summary>What an action zone shows: nothing, that selected crew could act there, or that someone is at work.</summary>
public enum eQVActionZoneState
{
    DeactivatedMode = 0,
    SelectMode = 1,
    ActivatedMode = 2,
}
