namespace Brackwater;

/// <summary>Offers a settings property on the developer settings screen, under a group.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class QVGameSettingEditablePropertyAttribute(string groupName) : Attribute
{
    public string GroupName { get; } = groupName;
}
