namespace TorvikTools.Base;

/// <summary>A copy that a pool hands out and takes back.</summary>
public interface IPooledObject
{
    event Action PooledObjectStartEvent;
    event Action PooledObjectDestroyEvent;
    EngineObject? ParentPrefab { get; set; }
    PoolContainer? ParentPoolContainer { get; set; }
    void StartPooledObject();
    void DestroyPooledObject();
}
