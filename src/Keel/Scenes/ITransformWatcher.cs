namespace Keel;

/// <summary>
/// Told when a transform's world pose goes stale, once per change from fresh to stale. Physics keeps its bodies in
/// step through it without looking at every transform.
/// </summary>
internal interface ITransformWatcher
{
    void OnWorldMoved();
}
