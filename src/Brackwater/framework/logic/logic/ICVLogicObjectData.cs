namespace Corvane;

/// <summary>What logic runs against: the bag that conditions read and actions write, which may be none.</summary>
public interface ICVLogicObjectData
{
    ICVPropertyBag? PropertyBagRuntime { get; }
}

/// <summary>A plain data source around a bag.</summary>
public sealed class CVLogicObjectData : ICVLogicObjectData
{
    private ICVPropertyBag? mPropertyBagRuntime;

    public CVLogicObjectData() { }

    public CVLogicObjectData(ICVPropertyBag? propertyBagRuntime) => mPropertyBagRuntime = propertyBagRuntime;

    public ICVPropertyBag? PropertyBagRuntime
    {
        get => mPropertyBagRuntime;
        set => mPropertyBagRuntime = value;
    }
}
