/*
 * Creation makes sure a QVProjectorMaterialCloner sits on the same object, and the start then
 * draws one value per parameter for each projector. This order matters: the cloner must have
 * swapped in its copies before the values are written, or they would land in the shared material.
 */
namespace Brackwater;

/// <summary>Sets random values on its projectors' own materials, so copies of one template differ.</summary>
public sealed class QVProjectorMaterialRandomizer : QVBehaviour
{
    [Serializable]
    public sealed class RandomMaterialParam
    {
        public string ParamName = "";
        public float MinValue;
        public float MaxValue = 1f;
    }

    public List<RandomMaterialParam> MaterialParams = [];

    protected override void OnCreate()
    {
        if (!Owner.GetComponent<QVProjectorMaterialCloner>().Exists())
            Owner.AddComponent<QVProjectorMaterialCloner>();
    }

    protected override void OnStart()
    {
        var projectors = new List<Projector>();
        Owner.GetComponents(projectors);
        foreach (var projector in projectors)
        {
            if (!projector.Material.Exists())
                continue;
            foreach (var param in MaterialParams)
            {
                if (param is null || string.IsNullOrEmpty(param.ParamName))
                    continue;
                projector.Material.SetFloat(PropertyName(param.ParamName), Rng.Range(param.MinValue, param.MaxValue));
            }
        }
    }

    /// <summary>
    /// Both spellings reach the same shader property: "Strength" becomes "_Strength", and
    /// "_Strength" stays as it is.
    /// </summary>
    public static string PropertyName(string name) => name.StartsWith('_') ? name : "_" + name;
}
