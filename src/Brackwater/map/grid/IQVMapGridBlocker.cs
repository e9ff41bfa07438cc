namespace Brackwater;

/// <summary>Something that lays collision flags on the map nodes it covers.</summary>
public interface IQVMapGridBlocker
{
    QVMapGrid.eCollisionFlags NodeCollisionFlags { get; }
}
