/*
 * Reads an object's public instance properties by reflection into a new dictionary keyed by
 * property name.
 */
using System.Reflection;

namespace Corvane;

public static class ObjectExtensions
{
    /// <summary>Each public property's name and current value.</summary>
    public static Dictionary<string, object?> GetDictionaryOfProperties(this object obj)
    {
        var result = new Dictionary<string, object?>();
        foreach (var property in obj.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Indexers are skipped because GetValue without index arguments would throw;
            // write-only properties have nothing to read.
            if (property.CanRead && property.GetIndexParameters().Length == 0)
                result[property.Name] = property.GetValue(obj);
        }
        return result;
    }
}
