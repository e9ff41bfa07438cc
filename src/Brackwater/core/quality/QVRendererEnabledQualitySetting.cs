using Keel.Rendering;

namespace Brackwater;

/// <summary>Keeps a renderer, or switches it off and removes its object.</summary>
public sealed class QVRendererEnabledQualitySetting : QVQualitySettings<Renderer>
{
    private const float cRemoveDelay = 1f;

    public bool BehaviourEnabled = true;

    public override void Apply(Renderer obj) => Set(obj, BehaviourEnabled);

    public override object CreateSettingsMomentoData(Renderer obj) => obj.Enabled;

    public override void ApplyMomento(Renderer obj, object momentoData) => Set(obj, (bool)momentoData);

    private static void Set(Renderer renderer, bool enabled)
    {
        if (!enabled)
            Destroy(renderer.Owner, cRemoveDelay);
        renderer.Enabled = enabled;
    }
}
