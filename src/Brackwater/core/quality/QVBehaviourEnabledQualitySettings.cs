/*
 * Writes the authored flag to a component's Enabled and keeps the former value as a boxed bool for
 * the way back.
 */
using Corvane;

namespace Brackwater;

/// <summary>Switches a component of a chosen kind on or off.</summary>
public sealed class QVBehaviourEnabledQualitySettings : QVQualitySettings<Component>
{
    public CVTypeReference SupportedType = new();
    public bool BehaviourEnabled = true;

    /// <summary>
    /// With no type chosen every component fits; otherwise subclasses of the chosen type fit as
    /// well.
    /// </summary>
    public override bool CanApply(Component obj) => !SupportedType.HasType || SupportedType.Type!.IsInstanceOfType(obj);

    public override void Apply(Component obj) => obj.Enabled = BehaviourEnabled;

    public override object CreateSettingsMomentoData(Component obj) => obj.Enabled;

    public override void ApplyMomento(Component obj, object momentoData) => obj.Enabled = (bool)momentoData;
}
