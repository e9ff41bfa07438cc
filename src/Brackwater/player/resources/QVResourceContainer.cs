/*
 * Every change, whether set, added or computed by an operation, goes through SetAmount, which asks
 * the optional guard, stores the amount, clamps it and then rounds whole kinds. Limits and
 * rounding come from ResourceType, which must be assigned before the amount is changed or the
 * limits are read. The int, float and text properties are views of the one stored double.
 */
namespace Brackwater;

/// <summary>
/// Holds the amount of one resource kind for an inventory, kept within the kind's limits and, for whole kinds,
/// rounded half to even after every change. It raises no events: the inventory does.
/// </summary>
public sealed class QVResourceContainer : QVBehaviour
{
    public QVResourceType? ResourceType;

    [Authored]
    private bool _Visible = true;

    private double mAmount;
    /// <summary>
    /// Asked again at each change that would alter the amount; null means changes are allowed.
    /// </summary>
    private Func<bool>? mIsChangeAllowedFunc;

    public bool Visible
    {
        get => _Visible;
        set => _Visible = value;
    }

    public Func<bool>? IsChangeAllowedFunc
    {
        get => mIsChangeAllowedFunc;
        set => mIsChangeAllowedFunc = value;
    }

    public eQVResourceAmountType AmountType => Definition.AmountType;
    public double MinValue => Definition.MinValue;
    public double MaxValue => Definition.MaxValue;
    public bool HasMaxValue => MaxValue > 0d;
    public bool IsAtMaxValue => HasMaxValue && mAmount >= MaxValue;
    public int AmountAsInt => ToInt(mAmount);
    public float AmountAsFloat => (float)mAmount;

    public string AmountAsString =>
        AmountType == eQVResourceAmountType.Float
            ? AmountAsFloat.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : AmountAsInt.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool ChangeBlocked => mIsChangeAllowedFunc is not null && !mIsChangeAllowedFunc();

    /// <summary>
    /// Throws when no type is assigned, whereas ClampWithinMinMax then quietly does nothing.
    /// </summary>
    private QVResourceType Definition =>
        ResourceType.OrNull()
        ?? throw new InvalidOperationException($"The resource container '{Owner.Name}' has no resource type");

    /// <summary>
    /// Lifts the initial zero to a positive minimum without asking the guard.
    /// </summary>
    protected override void OnCreate() => ClampWithinMinMax();

    public void SetAmount(double newAmount)
    {
        if (newAmount == mAmount)
            return;
        if (ChangeBlocked)
            return;
        // With a whole kind at 7 and a maximum of 10, adding 1.5 stores 8.5, which passes the
        // clamp and rounds to 8.
        mAmount = newAmount;
        ClampWithinMinMax();
        if (AmountType == eQVResourceAmountType.Integer)
            mAmount = Math.Round(mAmount, MidpointRounding.ToEven);
    }

    public void Set(int newAmount) => SetAmount(newAmount);

    public void Set(float newAmount) => SetAmount(newAmount);

    /// <summary>
    /// A negative amount takes away, and the clamp can make the real change smaller than asked.
    /// </summary>
    public void Add(int amount) => SetAmount(mAmount + amount);

    public void Add(float amount) => SetAmount(mAmount + amount);

    public void PerformOperation(eCVNumberOperation operation, int amount) =>
        SetAmount(CVMaths.DoubleOperation(mAmount, amount, operation));

    public void PerformOperation(eCVNumberOperation operation, float amount) =>
        SetAmount(CVMaths.DoubleOperation(mAmount, amount, operation));

    public int GetMaxAmountThatCanBeAddedAsInt() => HasMaxValue ? ToInt(MaxValue - mAmount) : int.MaxValue;

    public void ClampWithinMinMax()
    {
        if (!ResourceType.Exists())
            return;
        if (mAmount < MinValue)
            mAmount = MinValue;
        else if (MaxValue > 0d && mAmount > MaxValue)
            mAmount = MaxValue;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static int ToInt(double value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
