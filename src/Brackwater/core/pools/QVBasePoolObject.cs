namespace Brackwater;

/// <summary>Marks a pooled instance with the key of the template it was made from.</summary>
public class QVBasePoolObject : Component
{
    [Transient]
    public int PoolKey;
}
