using System.Reflection;

namespace Brackwater;

/// <summary>A named group of settings properties for the developer settings screen.</summary>
public sealed class QVGameSettingsEditableGroup(string name)
{
    private readonly string mName = name;
    private readonly List<PropertyInfo> mProperties = [];

    public string Name => mName;

    public IReadOnlyList<PropertyInfo> Properties => mProperties;

    public void AddProperty(PropertyInfo property)
    {
        if (!mProperties.Contains(property))
            mProperties.Add(property);
    }
}
