namespace Brackwater;

/// <summary>A custom view of one resource on the inventory bar, shown in place of the plain number.</summary>
public interface IQVInventoryResourceHandlerUI
{
    void SetResourceAmount(int resourceAmount);

    void SetValueText(Label? text);
}
