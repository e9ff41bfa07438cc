namespace Brackwater;

/// <summary>Something that tells which kind of work a crew member does at it.</summary>
public interface ICrewEngageable
{
    eCrewEngageType GetEngageType();
}
