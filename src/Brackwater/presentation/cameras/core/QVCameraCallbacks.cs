namespace Brackwater;

/// <summary>Calls back after the engine camera on its object has drawn.</summary>
public sealed class QVCameraCallbacks : QVBehaviour
{
    public Action? OnPostRenderCallback;

    /// <summary>Called by the drawing host once the camera's picture is done.</summary>
    public void OnPostRender() => OnPostRenderCallback?.Invoke();
}
