namespace Brackwater;

/// <summary>Something that changes when its ship sinks.</summary>
public interface IQVShipSinkingReceiver
{
    void OnShipSinking();
}
