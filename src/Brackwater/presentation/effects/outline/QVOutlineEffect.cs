namespace Brackwater;

/// <summary>
/// The registry of outlines the interface declares, and the camera component meant to draw them. The component is
/// held switched off and draws nothing here; the registry is what the rest of the game talks to.
/// </summary>
public sealed class QVOutlineEffect : QVBehaviour
{
    // The registry lives with the running game, so a new game starts with none.
    private sealed class Registry
    {
        public readonly List<QVObjectOutline> Outlines = [];
        public readonly List<QVOutlineEffect> Effects = [];
    }

    public static readonly string[] cLineColourParamNames = ["_LineColor1", "_LineColor2", "_LineColor3"];

    public string OutlineObjectShader = "";
    public string OutlinePostProcessShader = "";
    public string CopyDepthBufferShader = "";

    /// <summary>Pixels, within 1 to 6.</summary>
    [AuthoredRange(1, 6)]
    public float LineThickness = 1.25f;

    /// <summary>Within 0 to 10.</summary>
    [AuthoredRange(0, 10)]
    public float LineIntensity = 0.5f;

    /// <summary>Within 0 to 1.</summary>
    [AuthoredRange(0, 1)]
    public float FillAmount = 0.2f;

    public bool CornerOutlines;

    // What drawing the outlines would need; held off, nothing makes them.
    private Camera? mSourceCamera = null;
    private Camera? mOutlineCamera = null;
    private Material? mOutlinePostProcessMaterial = null;
    private Material? mCopyDepthBufferMaterial = null;
    private RenderTexture? mRenderTexture = null;
    private CommandBuffer? mCommandBuffer = null;
    private CommandBuffer? mCopyDepthCommandBuffer = null;
    private readonly List<QVObjectOutlineRuntime> mOutlineRuntimes = [];
    private bool mHasOutlines;
    private readonly List<Colour> mLineColoursTemp = [];

    private static Registry Current
    {
        get
        {
            var engine = Engine.Current;
            var registry = engine.GetService<Registry>();
            if (registry is null)
            {
                registry = new Registry();
                engine.SetService(registry);
            }
            return registry;
        }
    }

    private static List<QVObjectOutline> sOutlinedObjects => Current.Outlines;

    private static List<QVOutlineEffect> sOutlineEffects => Current.Effects;

    public static IReadOnlyList<QVObjectOutline> OutlinedObjects => sOutlinedObjects;

    public bool HasOutlines => mHasOutlines;

    public IReadOnlyList<QVObjectOutlineRuntime> OutlineRuntimes => mOutlineRuntimes;

    public static void AddOutlinedObject(QVObjectOutline? outlinedObject)
    {
        if (outlinedObject is null || sOutlinedObjects.Contains(outlinedObject))
            return;
        sOutlinedObjects.Add(outlinedObject);
        foreach (var effect in sOutlineEffects)
            effect.OnOutlinedObjectAdded(outlinedObject);
    }

    public static void RemoveOutlineObject(QVObjectOutline? outlinedObject)
    {
        if (outlinedObject is null || !sOutlinedObjects.Remove(outlinedObject))
            return;
        foreach (var effect in sOutlineEffects)
            effect.OnOutlinedObjectRemoved(outlinedObject);
    }

    private void OnOutlinedObjectAdded(QVObjectOutline outline)
    {
        mOutlineRuntimes.Add(new QVObjectOutlineRuntime(outline));
        mHasOutlines = true;
    }

    private void OnOutlinedObjectRemoved(QVObjectOutline outline)
    {
        for (int i = mOutlineRuntimes.Count - 1; i >= 0; i--)
        {
            if (!mOutlineRuntimes[i].IsForObjectOutline(outline))
                continue;
            mOutlineRuntimes[i].Destroy();
            mOutlineRuntimes.RemoveAt(i);
        }
        mHasOutlines = mOutlineRuntimes.Count > 0;
    }

    protected override void OnStart() => Enabled = false;

    protected override void OnDisable()
    {
        mHasOutlines = false;
        mLineColoursTemp.Clear();
    }

    protected override void OnDestroy()
    {
        if (Engine is { } engine)
            engine.GetService<Registry>()?.Effects.Remove(this);
        foreach (var runtime in mOutlineRuntimes)
            runtime.Destroy();
        mOutlineRuntimes.Clear();
        if (mOutlinePostProcessMaterial.Exists())
            Destroy(mOutlinePostProcessMaterial);
        if (mCopyDepthBufferMaterial.Exists())
            Destroy(mCopyDepthBufferMaterial);
        mOutlinePostProcessMaterial = null;
        mCopyDepthBufferMaterial = null;
        if (mRenderTexture.Exists())
            RenderTexture.Release(mRenderTexture);
        mRenderTexture = null;
        mCommandBuffer?.Clear();
        mCopyDepthCommandBuffer?.Clear();
        mCommandBuffer = null;
        mCopyDepthCommandBuffer = null;
        // The camera the outlines would be drawn with is the effect's own; the source camera is the one it sits on.
        if (mOutlineCamera.Exists() && !ReferenceEquals(mOutlineCamera, mSourceCamera))
            Destroy(mOutlineCamera.Owner);
        mOutlineCamera = null;
        mSourceCamera = null;
        OutlineObjectShader = "";
        OutlinePostProcessShader = "";
        CopyDepthBufferShader = "";
    }
}
