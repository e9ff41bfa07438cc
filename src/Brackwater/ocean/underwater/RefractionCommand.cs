namespace Swellmere;

/// <summary>
/// For one camera, three command buffers: a copy of the picture behind the water, a copy of its depth and the
/// faded normals, each published as a shader global at the point of the camera's drawing where it is ready.
/// </summary>
public sealed class RefractionCommand : IRefractionCommand
{
    /// <summary>One of the three: its buffer once made, its material and where on the camera it runs.</summary>
    public sealed class Command
    {
        public CommandBuffer? buffer;
        public Material? material;
        public bool enabled;
        public CameraEvent camEvent;
    }

    private readonly Camera m_camera;
    private readonly Vector4[] m_cameraToWorld = new Vector4[4];

    public Command CopyScreenCmd { get; }

    public Command CopyDepthCmd { get; }

    public Command NormalFadeCmd { get; }

    public RefractionCommand(Camera cam, string copyDepth, string normalFade)
    {
        m_camera = cam;
        CopyScreenCmd = new Command();
        CopyDepthCmd = new Command { material = MaterialOf(copyDepth), enabled = true };
        NormalFadeCmd = new Command { material = MaterialOf(normalFade), enabled = true };
    }

    public bool DisableCopyDepthCmd
    {
        get => !CopyDepthCmd.enabled;
        set => CopyDepthCmd.enabled = !value;
    }

    public bool DisableNormalFadeCmd
    {
        get => !NormalFadeCmd.enabled;
        set => NormalFadeCmd.enabled = !value;
    }

    public void ClearCommands()
    {
        Remove(CopyScreenCmd);
        Remove(CopyDepthCmd);
        Remove(NormalFadeCmd);
    }

    public void UpdateCommands()
    {
        if (!m_camera.Exists())
            return;
        // Every camera here is drawn forward: depth and normals are ready once the opaque meshes are in.
        CameraEvent copyDepthAt = CameraEvent.AfterDepthTexture,
            normalFadeAt = CameraEvent.AfterDepthNormalsTexture;
        const int normalFadePass = 0;
        Place(CopyScreenCmd, CameraEvent.AfterSkybox);
        Place(CopyDepthCmd, copyDepthAt);
        Place(NormalFadeCmd, normalFadeAt);
        string name = m_camera.Name;
        if (CopyScreenCmd is { enabled: true, buffer: null })
            CopyScreenCmd.buffer = CopyScreen(name);
        if (CopyDepthCmd is { enabled: true, buffer: null })
            CopyDepthCmd.buffer = CopyDepth(name);
        if (NormalFadeCmd is { enabled: true, buffer: null })
            NormalFadeCmd.buffer = NormalFade(name, normalFadePass);
        Attach(CopyScreenCmd);
        Attach(CopyDepthCmd);
        Attach(NormalFadeCmd);
        if (NormalFadeCmd.buffer is not null && NormalFadeCmd.material.Exists())
            SetCameraToWorld(NormalFadeCmd.material);
    }

    /// <summary>A disabled command, or one whose point of the drawing moved, comes off the camera.</summary>
    private void Place(Command command, CameraEvent at)
    {
        if (command.buffer is not null && (!command.enabled || command.camEvent != at))
            Remove(command);
        command.camEvent = at;
    }

    private void Attach(Command command)
    {
        if (command.buffer is not null)
            m_camera.AddCommandBuffer(command.camEvent, command.buffer);
    }

    private void Remove(Command command)
    {
        if (command.buffer is null)
            return;
        if (m_camera.Exists())
            m_camera.RemoveCommandBuffer(command.camEvent, command.buffer);
        command.buffer = null;
    }

    private CommandBuffer CopyScreen(string cameraName)
    {
        var buffer = new CommandBuffer { Name = "Swellmere CopyScreen Cmd: " + cameraName };
        // The cameras here draw in eight-bit colour, so the copy is the same.
        int slot = buffer.GetTemporary(
            "Swellmere_CopyScreenTexture_Tmp",
            0,
            0,
            TextureFormat.Rgba8,
            FilterMode.Bilinear
        );
        buffer.BlitCurrentTarget(slot);
        buffer.SetGlobalTexture(Ocean.REFRACTION_GRAB_TEXTURE_NAME, slot);
        return buffer;
    }

    private CommandBuffer CopyDepth(string cameraName)
    {
        var buffer = new CommandBuffer { Name = "Swellmere Copy Depth Cmd: " + cameraName };
        // No one-channel float targets here: four half floats, else full ones.
        var format = Supports(TextureFormat.RgbaHalf) ? TextureFormat.RgbaHalf : TextureFormat.RgbaFloat;
        int slot = buffer.GetTemporary("Swellmere_DepthCopyTexture_Tmp", 0, 0, format, FilterMode.Point);
        buffer.BlitCurrentTarget(slot, CopyDepthCmd.material, 0);
        buffer.SetGlobalTexture(Ocean.DEPTH_GRAB_TEXTURE_NAME, slot);
        return buffer;
    }

    private CommandBuffer NormalFade(string cameraName, int pass)
    {
        var buffer = new CommandBuffer { Name = "Swellmere Normal Fade Cmd: " + cameraName };
        int slot = buffer.GetTemporary(
            "Swellmere_NormalFadeTexture_Tmp",
            0,
            0,
            TextureFormat.Rgba8,
            FilterMode.Bilinear
        );
        buffer.BlitCurrentTarget(slot, NormalFadeCmd.material, pass);
        buffer.SetGlobalTexture(Ocean.NORMAL_FADE_TEXTURE_NAME, slot);
        return buffer;
    }

    /// <summary>The camera's camera-to-world matrix, as the four rows of a vector array (materials hold no matrices).</summary>
    private void SetCameraToWorld(Material fade)
    {
        var m = m_camera.Transform.LocalToWorld;
        m_cameraToWorld[0] = new Vector4(m.M11, m.M12, m.M13, m.M14);
        m_cameraToWorld[1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
        m_cameraToWorld[2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
        m_cameraToWorld[3] = new Vector4(m.M41, m.M42, m.M43, m.M44);
        fade.SetVectorArray("Swellmere_NormalFade_MV", m_cameraToWorld);
    }

    private static bool Supports(TextureFormat format) =>
        RenderWorld.CurrentOrNull?.Capabilities.SupportsRenderTextureFormat(format) == true;

    private static Material? MaterialOf(string shader) => string.IsNullOrEmpty(shader) ? null : new Material(shader);
}
