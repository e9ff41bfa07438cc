using Keel.Rendering;

namespace Brackwater;

/// <summary>
/// Draws a renderer or not. Switched off, it stays in place, so that a later change of quality can draw it again:
/// removing it would leave whatever it drew missing for the rest of the scene.
/// </summary>
public sealed class QVRendererEnabledQualitySetting : QVQualitySettings<Renderer>
{
    public bool BehaviourEnabled = true;

    public override void Apply(Renderer obj) => obj.Enabled = BehaviourEnabled;

    public override object CreateSettingsMomentoData(Renderer obj) => obj.Enabled;

    public override void ApplyMomento(Renderer obj, object momentoData) => obj.Enabled = (bool)momentoData;
}
