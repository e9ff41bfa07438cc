namespace Brackwater;

/// <summary>An entry of the inventory bar that shows one resource.</summary>
public interface IQVInventoryResourceHandlerUI
{
    void SetResourceAmount(int resourceAmount);

    void SetValueText(Label? text);
}
