namespace Brackwater;

/// <summary>Holds the lesson until a bool property has the value tested for; while it is missing it keeps waiting.</summary>
public sealed class QVTutorialBoolPropertyCondition : QVTutorialPropertyCondition
{
    public string BoolPropertyName = "";
    public CVBoolPropertyValue TestValue = new(true);

    public override void Test()
    {
        var bag = LogicData.OrNull()?.PropertyBagRuntime;
        if (GetProperty<bool>(bag, BoolPropertyName) is not CVPropertyHandle<bool> handle)
            return;
        if (handle.Value == TestValue.GetValue(bag))
            Finish();
    }
}
