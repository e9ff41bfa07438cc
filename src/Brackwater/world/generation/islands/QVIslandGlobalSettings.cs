namespace Brackwater;

/// <summary>
/// What every island shares: the object that carries the global island content, the size categories, and the names
/// an island takes when the one its template carries is already borne by another island of the world.
/// </summary>
public class QVIslandGlobalSettings : Asset
{
    /// <summary>Names fit for the islands of some biomes.</summary>
    [Serializable]
    public sealed class SpareNames
    {
        public eQVBiome Biomes;
        public List<CVLocalizedText> Names = [];
    }

    /// <summary>One size category: islands of at most this area, in square kilometres.</summary>
    [Serializable]
    public sealed class SizeCategory
    {
        public eQVIslandSize Size;
        public float MaxArea;
    }

    public Template? GlobalIslandContent;

    /// <summary>Searched in order, so they are listed by rising <see cref="SizeCategory.MaxArea"/>.</summary>
    public List<SizeCategory> SizeCategories = [];

    public List<SpareNames> SpareIslandNames = [];

    /// <summary>The first category that holds the area, else the last; none without categories.</summary>
    public SizeCategory? GetIslandSizeCategory(float areaKilometreSquared)
    {
        if (SizeCategories.Count == 0)
            return null;
        foreach (var category in SizeCategories)
        {
            if (category.MaxArea >= areaKilometreSquared)
                return category;
        }
        return SizeCategories[^1];
    }

    public eQVIslandSize GetIslandSizeCategoryName(float areaKilometreSquared) =>
        GetIslandSizeCategory(areaKilometreSquared)?.Size ?? 0;

    public bool IsIslandInSizeCategory(QVIslandBlueprint? blueprint, eQVIslandSize sizes)
    {
        if (!blueprint.Exists())
            return false;
        var category = GetIslandSizeCategory(blueprint.AreaKilometreSquared);
        return category is not null && (category.Size & sizes) != 0;
    }

    /// <summary>Only looked up this way while content is authored; the running game has none.</summary>
    public static QVIslandGlobalSettings? GetIslandGlobalSettingsInEditor() => null;
}
