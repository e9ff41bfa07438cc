namespace Corvane;

/// <summary>Everything with named properties.</summary>
public interface ICVPropertyBag
{
    ICVPropertyHandle? GetPropertyHandle(string name);
}
