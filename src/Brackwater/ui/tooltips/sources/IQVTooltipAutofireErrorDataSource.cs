namespace Brackwater;

/// <summary>Why automatic fire stopped, placed over a HUD rectangle.</summary>
public interface IQVTooltipAutofireErrorDataSource : IQVTooltipDataSource
{
    Transform? Target { get; }

    Vector3 TargetOffset { get; }
}
