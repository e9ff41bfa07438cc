namespace Brackwater;

/// <summary>What an object was like before a quality setting first changed it, to restore it later.</summary>
public sealed class QVQualitySettingsMomento(IQVQualitySettings qualitySettings, object? data)
{
    private readonly IQVQualitySettings mQualitySettings = qualitySettings;
    private readonly object? mData = data;

    public IQVQualitySettings QualitySettings => mQualitySettings;

    public object? Data => mData;

    public void Restore(object? obj) => mQualitySettings.ApplyMomento(obj, mData);
}
