namespace Brackwater;

/// <summary>Holds the lesson until a property of the requester's bag passes a test; it needs logic data.</summary>
public abstract class QVTutorialPropertyCondition : QVTutorialSubPart
{
    protected override void OnStart()
    {
        if (!LogicData.Exists())
        {
            Enabled = false;
            return;
        }
        Block();
    }

    protected override void OnUpdate() => Test();

    public abstract void Test();

    /// <summary>The property, also from a global bag by a dotted name; a missing one is not made.</summary>
    public static ICVPropertyHandle? GetProperty<T>(ICVPropertyBag? propertyBag, string name) =>
        !propertyBag.Exists() ? null : CVPropertyBagSystem.GetPropertyHandle<T>(propertyBag, name, false, true);
}
