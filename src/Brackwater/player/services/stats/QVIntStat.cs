/*
 * Holds an integer counter and passes each change to the stats manager through ReportChange; a
 * set, add or reset that would leave the value as it was reports nothing.
 */
namespace Brackwater;

/// <summary>A whole-number stat.</summary>
public sealed class QVIntStat : QVStat
{
    private int mValue;

    public int Value
    {
        get => mValue;
        set
        {
            if (mValue == value)
                return;
            mValue = value;
            ReportChange();
        }
    }

    [QVDevInfo]
    public string Dev_Value() => GetValueAsString();

    public void IncrementValue()
    {
        mValue++;
        ReportChange();
    }

    public void AddToValue(int add)
    {
        if (add == 0)
            return;
        mValue += add;
        ReportChange();
    }

    public override void ResetValue()
    {
        if (mValue == 0)
            return;
        mValue = 0;
        ReportChange();
    }

    /// <summary>
    /// Invariant culture matches the parsing in QVLocalStatsStorage.Load, so saved text reads back
    /// under another locale.
    /// </summary>
    public override string GetValueAsString() => mValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [QVDevCommand]
    public void Dev_Increment() => IncrementValue();
}
