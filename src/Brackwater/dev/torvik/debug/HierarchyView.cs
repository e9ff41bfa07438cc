/*
 * Draws the scene tree anew at each OnGui pass and keeps only the opened objects, the scroll
 * position and the selection in between. OnGui walks the scenes and their roots, DrawObject
 * recurses into opened objects, and a click on a name goes through Select to the inspector's
 * Inspect.
 */
namespace TorvikTools.UI.Debug;

/// <summary>
/// A live view of the scene hierarchy inside its rectangle: every loaded scene's roots, children opened on request.
/// Choosing an object shows it in the connected inspector.
/// </summary>
public sealed class HierarchyView : Component, IGuiPass
{
    private const float cIndent = 14f;

    private InspectorView? mConnectedInspector;
    /// <summary>
    /// Closing a parent removes only its own entry, so children opened below it are open again when
    /// it is reopened.
    /// </summary>
    private readonly HashSet<SceneObject> mOpened = [];
    private Vector2 mScroll;
    private UiRect? mRect;

    public InspectorView? ConnectedInspector
    {
        get => mConnectedInspector.OrNull();
        set => mConnectedInspector = value;
    }

    public SceneObject? Selected { get; private set; }

    protected override void OnCreate() => mRect = Owner.GetComponent<UiRect>();

    public void Select(SceneObject? target)
    {
        Selected = target;
        var inspector = ConnectedInspector;
        if (inspector.Exists())
            inspector.Inspect(target);
    }

    public void OnGui()
    {
        if (Engine is not { } engine)
            return;
        GuiLayout.BeginArea(DebugGuiArea.Of(mRect));
        mScroll = GuiLayout.BeginScrollView(mScroll);
        foreach (var scene in engine.Scenes)
        {
            GuiLayout.Label(scene.Name);
            foreach (var root in scene.Roots)
                DrawObject(root, 1);
        }
        GuiLayout.EndScrollView();
        GuiLayout.EndArea();
    }

    private void DrawObject(SceneObject target, int depth)
    {
        if (!target.Exists())
            return;
        var children = target.Transform.ChildCount;
        bool opened = mOpened.Contains(target);
        GuiLayout.BeginHorizontal();
        // Roots come in at depth 1, so they are indented by 14 and their children by 28.
        GuiLayout.Space(depth * cIndent);
        if (children > 0 && GuiLayout.Button(opened ? "-" : "+", GuiOption.Width(24)))
        {
            opened = !opened;
            if (opened)
                mOpened.Add(target);
            else
                mOpened.Remove(target);
        }
        // The brackets for an inactive object are added before the selection mark, so a chosen
        // inactive Door reads "> (Door)".
        string label = target.ActiveSelf ? target.Name : "(" + target.Name + ")";
        if (ReferenceEquals(target, Selected))
            label = "> " + label;
        if (GuiLayout.Button(label))
            Select(target);
        // The row is closed before the children are drawn, so each child gets a row of its own.
        GuiLayout.EndHorizontal();
        if (!opened)
            return;
        for (int i = 0; i < children; i++)
            DrawObject(target.Transform.GetChild(i).Owner, depth + 1);
    }
}
