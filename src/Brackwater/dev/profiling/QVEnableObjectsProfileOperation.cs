/*
 * Collects the enabled components of the chosen type in OnCaptureStart, then applies the start
 * mode to that fixed list and the end mode in OnCaptureEnd. With both modes unchanged, or no type
 * chosen, the list stays empty and both steps do nothing.
 */
namespace Brackwater;

/// <summary>Switches the components of one kind that were on when the snapshot began, or their objects.</summary>
public sealed class QVEnableObjectsProfileOperation : QVProfileOperation
{
    [CVTypeReferenceConstraint(typeof(QVBehaviour))]
    public CVTypeReference Type = new();
    public bool ApplyToObject;
    public eChangeType OnStartMode;
    public eChangeType OnEndMode;

    private readonly List<Component> mComponents = [];

    public override void OnCaptureStart()
    {
        if (OnStartMode == eChangeType.Unchanged && OnEndMode == eChangeType.Unchanged)
            return;
        var type = Type.Type;
        if (type is null)
            return;
        var all = new List<Component>();
        Engine.Current.FindAllAnywhere(all);
        foreach (var component in all)
        {
            // Components already off are left out, so switching On at the end does not enable
            // them.
            if (type.IsInstanceOfType(component) && component.Enabled)
                mComponents.Add(component);
        }
        Apply(OnStartMode);
    }

    public override void OnCaptureEnd()
    {
        Apply(OnEndMode);
        mComponents.Clear();
    }

    private void Apply(eChangeType mode)
    {
        if (mode == eChangeType.Unchanged)
            return;
        bool on = mode == eChangeType.On;
        foreach (var component in mComponents)
        {
            if (!component.Exists())
                continue;
            // Switching the owner affects everything on that object, while the other branch
            // touches this component alone.
            if (ApplyToObject)
                component.Owner.SetActive(on);
            else
                component.Enabled = on;
        }
    }
}
