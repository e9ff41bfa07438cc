/*
 * Walks the checked components and, for each input object, gathers its bindings as
 * QVInput.OnCreate does, inactive ones included, to apply the same naming rules.
 */
namespace Brackwater;

/// <summary>Reports bindings that the input object would leave out: without a name, or with a name used twice.</summary>
public sealed class QVInputContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            if (component is not QVInput input)
                continue;
            var bindings = new List<QVInputBinding>();
            input.FindAllInChildren(bindings, includeInactive: true);
            // Ignores case like QVInput's dictionary, so "Pause" and "pause" clash. The set is new
            // for each input object, so names are compared only within one.
            var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var binding in bindings)
            {
                if (string.IsNullOrEmpty(binding.BindingName))
                    context.Report(binding, "an input binding needs a BindingName");
                else if (!seen.Add(binding.BindingName))
                    context.Report(binding, $"the input binding \"{binding.BindingName}\" is named twice");
            }
        }
    }
}
