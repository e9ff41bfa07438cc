namespace Brackwater;

/// <summary>A scene manager that hosts a sea: the arena, the front end and the ocean viewer.</summary>
public interface IQVSeaManager
{
    QVSea? Sea { get; }

    Light? MainLight { get; }
}
