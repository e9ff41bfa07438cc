namespace Keel;

/// <summary>
/// An asset asked of a bundle without waiting in the asking call: the load happens when the request is first polled,
/// so a caller that polls once a frame receives it in a later frame.
/// </summary>
public sealed class ContentRequest<T>(ContentBundle bundle, string name)
    where T : class
{
    private bool mDone;
    private T? mAsset;

    public string Name { get; } = name;

    /// <summary>True once the asset has been loaded (or found missing); the first poll does the load.</summary>
    public bool IsDone
    {
        get
        {
            if (!mDone)
            {
                mAsset = bundle.LoadAsset<T>(Name);
                mDone = true;
            }
            return true;
        }
    }

    /// <summary>The loaded asset, or null while not done or when the bundle has none of that name.</summary>
    public T? Asset => mDone ? mAsset : null;
}
