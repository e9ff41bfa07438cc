namespace Brackwater;

/// <summary>Per slot kind settings: the icon the shop shows for each kind of component slot.</summary>
public class QVShipComponentSlotSettings : Asset
{
    /// <summary>One slot kind and its shop icon.</summary>
    public sealed class SlotSettings
    {
        public CVTypeReference SlotType = new();
        public Sprite? ShopWidgetIconSprite;
    }

    public List<SlotSettings> Settings = [];

    public SlotSettings? GetSlotSettings(QVShipComponentSlot? slot) =>
        slot.Exists() ? GetSlotSettings(slot.GetType()) : null;

    /// <summary>The first record naming the type or one of its base classes.</summary>
    public SlotSettings? GetSlotSettings(Type? type)
    {
        if (type is null)
            return null;
        foreach (var record in Settings)
        {
            var slotType = record.SlotType.Type;
            if (slotType is not null && slotType.IsAssignableFrom(type))
                return record;
        }
        return null;
    }
}
