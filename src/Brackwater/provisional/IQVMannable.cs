namespace Brackwater;

/// <summary>Something a character mans.</summary>
public interface IQVMannable
{
    Transform Transform { get; }
}
