namespace Brackwater;

/// <summary>Turns its material's direction angle (radians) into its sine and cosine, once.</summary>
public sealed class QVCalculationDirectionShader : QVBehaviour
{
    protected override void OnCreate()
    {
        var renderer = Owner.GetComponent<Renderer>();
        if (!renderer.Exists())
            return;
        var material = renderer.UniqueMaterial;
        float direction = material.GetFloat("_Direction");
        material.SetFloat("_SinDirection", MathF.Sin(direction));
        material.SetFloat("_CosDirection", MathF.Cos(direction));
    }
}
