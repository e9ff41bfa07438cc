namespace Brackwater;

/// <summary>What several state behaviours share: finding their controller and reading authored values.</summary>
public static class QVAnimBehaviourUtils
{
    public static T? FindController<T>(Animator animator)
        where T : QVAnimationController => animator.Owner.FindInParents<T>(true);

    public static float Read(CVFloatPropertyValue? value, Animator animator) =>
        value is null ? 0f
        : value.UseParam ? animator.GetFloat(value.ParamWithValue ?? "")
        : value.Value;

    public static int Read(CVIntPropertyValue? value, Animator animator) =>
        value is null ? 0
        : value.UseParam ? animator.GetInt(value.ParamWithValue ?? "")
        : value.Value;

    public static bool Read(CVBoolPropertyValue? value, Animator animator) =>
        value is not null && (value.UseParam ? animator.GetBool(value.ParamWithValue ?? "") : value.Value);

    /// <summary>Fraction of the current loop: the integer part of a normalised time counts loops done.</summary>
    public static float Fraction(float normalizedTime) => normalizedTime - MathF.Floor(normalizedTime);

    /// <summary>Sets a float on every material of the owner's renderers; the name gains a leading '_' if it lacks one.</summary>
    public static void SetMaterialFloat(QVAnimationController? controller, string paramName, float value)
    {
        var renderers = controller.OrNull()?.Renderers;
        if (renderers is null)
            return;
        string name = paramName.StartsWith('_') ? paramName : "_" + paramName;
        foreach (var renderer in renderers)
        {
            if (renderer.Exists() && renderer.Material.Exists())
                renderer.UniqueMaterial.SetFloat(name, value);
        }
    }
}
