namespace Corvane;

/// <summary>An object that a <see cref="CVObjectPool{T}"/> hands out and takes back.</summary>
public interface ICVPoolable
{
    void OnReturnedToPool();
}
