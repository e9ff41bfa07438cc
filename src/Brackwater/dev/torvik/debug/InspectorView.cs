/*
 * Draws the object last given to Inspect, reading its components and their fields by reflection at
 * each OnGui pass. A target that is unset or destroyed gives a hint text instead. The toggle in
 * DrawTarget is the one place that changes the object, by switching its active state.
 */
using System.Globalization;
using System.Reflection;

namespace TorvikTools.UI.Debug;

/// <summary>
/// Shows the object chosen in the connected hierarchy: its name, whether it is active, and each component with its
/// public fields, read as they stand every frame.
/// </summary>
public sealed class InspectorView : Component, IGuiPass
{
    private HierarchyView? mConnectedHierarchy;
    private SceneObject? mTarget;
    private Vector2 mScroll;
    private UiRect? mRect;
    private readonly List<Component> mComponents = [];

    public HierarchyView? ConnectedHierarchy
    {
        get => mConnectedHierarchy.OrNull();
        set => mConnectedHierarchy = value;
    }

    public SceneObject? Target => mTarget.OrNull();

    protected override void OnCreate() => mRect = Owner.GetComponent<UiRect>();

    public void Inspect(SceneObject? target) => mTarget = target;

    public void OnGui()
    {
        GuiLayout.BeginArea(DebugGuiArea.Of(mRect));
        mScroll = GuiLayout.BeginScrollView(mScroll);
        var target = Target;
        if (!target.Exists())
            GuiLayout.Label("Choose an object in the hierarchy.");
        else
            DrawTarget(target);
        GuiLayout.EndScrollView();
        GuiLayout.EndArea();
    }

    private void DrawTarget(SceneObject target)
    {
        GuiLayout.Label(target.Path);
        // The toggle returns the state after input, and SetActive runs only when that differs, so
        // drawing alone leaves the object untouched.
        bool active = GuiLayout.Toggle(target.ActiveSelf, "Active");
        if (active != target.ActiveSelf)
            target.SetActive(active);
        // The list is reused between passes, so it is emptied to keep out components of the
        // previous target.
        mComponents.Clear();
        target.GetComponents(mComponents);
        foreach (var component in mComponents)
        {
            if (!component.Exists())
                continue;
            GuiLayout.Label(component.GetType().Name);
            // Inherited public fields are listed too; properties and non-public fields are not.
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                GuiLayout.Label("    " + field.Name + ": " + Describe(field.GetValue(component)));
        }
    }

    /// <summary>
    /// A destroyed engine object reads "none", like null. Numbers use the invariant culture, so
    /// 0.5f reads "0.5"; a list of three reads "3 entries"; a string matches none of the special
    /// cases and is shown as it is.
    /// </summary>
    private static string Describe(object? value) =>
        value switch
        {
            null => "none",
            EngineObject o => o.Exists() ? o.Name : "none",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            System.Collections.ICollection c => c.Count.ToString(CultureInfo.InvariantCulture) + " entries",
            _ => value.ToString() ?? "",
        };
}
