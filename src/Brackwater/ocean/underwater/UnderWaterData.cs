namespace Swellmere;

/// <summary>One camera's ocean-mask camera and targets.</summary>
public sealed class MaskData : CameraTargetsData;

/// <summary>One camera's ocean-depth camera and targets, and the commands that copy its own depth instead.</summary>
public sealed class DepthData : CameraTargetsData
{
    public IRefractionCommand? refractionCommand;
}
