namespace Brackwater;

/// <summary>One change a quality controller makes to one kind of object in some quality modes.</summary>
public interface IQVQualitySettings
{
    QVQualitySettingsCondition Condition { get; }

    bool TryApply(object? obj);

    bool TryApplyAndCreateMomento(object? obj, out QVQualitySettingsMomento? momento);

    void ApplyMomento(object? obj, object? momentoData);
}
