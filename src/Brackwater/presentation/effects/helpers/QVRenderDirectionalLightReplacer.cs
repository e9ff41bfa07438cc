/*
 * Enabling searches all lights, switches off the first lit directional one other than LightToUse
 * and remembers it; disabling turns that one back on.
 */
namespace Brackwater;

/// <summary>While enabled, its own light stands in for the scene's directional light.</summary>
public sealed class QVRenderDirectionalLightReplacer : QVBehaviour
{
    public Light? LightToUse;

    private Light? mCurrentDirectionalLight;

    protected override void OnEnable()
    {
        var lights = new List<Light>();
        Engine?.FindAllAnywhere(lights);
        foreach (var light in lights)
        {
            if (ReferenceEquals(light, LightToUse) || !light.Enabled || light.Kind != LightKind.Directional)
                continue;
            // Only a light that was lit gets remembered, so the restore does not turn on one that
            // was already off.
            mCurrentDirectionalLight = light;
            light.Enabled = false;
            return;
        }
    }

    protected override void OnDisable()
    {
        if (mCurrentDirectionalLight.Exists())
            mCurrentDirectionalLight.Enabled = true;
        mCurrentDirectionalLight = null;
    }
}
