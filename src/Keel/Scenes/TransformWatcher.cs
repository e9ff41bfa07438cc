namespace Keel;

/// <summary>
/// Told when a transform's world pose goes stale, once per change from fresh to stale. Physics keeps its bodies in
/// step through it without looking at every transform. A class rather than an interface: a mark calls it for
/// every watched transform it reaches, and a virtual call costs less there than an interface dispatch.
/// </summary>
internal abstract class TransformWatcher
{
    public abstract void OnWorldMoved();
}
