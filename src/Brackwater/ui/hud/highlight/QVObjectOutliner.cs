/*
 * Turns highlight changes into outlines registered with QVOutlineEffect, one for each existing
 * renderer of the highlighted object. The hooks set OutlineVisible, whose setter rebuilds the list
 * through RefreshOutlines. The component is enabled only while highlighted, and OnUpdate then
 * keeps the outlines in step with the interface flag.
 */
namespace Brackwater;

/// <summary>Declares an outline around every renderer of the highlighted object while it is shown.</summary>
public sealed class QVObjectOutliner : QVObjectHighlighter
{
    public Colour OutlineColour = Colour.White;
    public float OutlineAlphaCutoff = 0.5f;

    private IQVOutlineable? mOutlineable;
    private bool mOutlineVisible;
    private readonly List<QVObjectOutline> mObjectOutlines = [];

    public IReadOnlyList<QVObjectOutline> ObjectOutlines => mObjectOutlines;

    public bool OutlineVisible
    {
        get => mOutlineVisible;
        set
        {
            if (mOutlineVisible == value)
                return;
            mOutlineVisible = value;
            RefreshOutlines();
        }
    }

    public override void Initialize(QVObjectHighlightManager manager)
    {
        // Comes first because HighlightObject is read through the manager stored here. The object
        // is taken once, so the manager needs it before its own OnStart gathers the highlighters.
        base.Initialize(manager);
        mOutlineable = HighlightObject as IQVOutlineable;
        Enabled = false;
    }

    protected override void OnActivatedHighlight()
    {
        OutlineVisible = QVDevFlags.UIEnabled;
        Enabled = true;
    }

    protected override void OnDeactivatedHighlight()
    {
        OutlineVisible = false;
        Enabled = false;
    }

    // Hiding the whole interface hides the outlines too.
    protected override void OnUpdate()
    {
        if (OutlineVisible != QVDevFlags.UIEnabled)
            OutlineVisible = QVDevFlags.UIEnabled;
    }

    private void RefreshOutlines()
    {
        if (!mOutlineable.Exists())
            return;
        // Old outlines are withdrawn before new ones are made, so a renderer is not registered
        // twice.
        RemoveOutlines();
        if (!mOutlineVisible)
            return;
        foreach (var renderer in mOutlineable.Renderers)
        {
            if (!renderer.Exists())
                continue;
            var outline = new QVObjectOutline(renderer, OutlineColour, OutlineAlphaCutoff, false);
            mObjectOutlines.Add(outline);
            QVOutlineEffect.AddOutlinedObject(outline);
        }
    }

    private void RemoveOutlines()
    {
        // The effect is told of each outline before the list is emptied, since the list holds the
        // references needed to withdraw them.
        foreach (var outline in mObjectOutlines)
            QVOutlineEffect.RemoveOutlineObject(outline);
        mObjectOutlines.Clear();
    }

    protected override void OnDestroy() => RemoveOutlines();
}
