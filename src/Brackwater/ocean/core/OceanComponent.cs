namespace Swellmere;

/// <summary>
/// Base of the parts of the ocean on its object: each registers with the <see cref="Ocean"/> there and runs
/// only while it, the ocean and the ocean's state are free of errors.
/// </summary>
public abstract class OceanComponent : Component
{
    protected Ocean? m_ocean;

    public bool WasError { get; set; }

    protected override void OnCreate()
    {
        try
        {
            m_ocean = Owner.GetComponent<Ocean>();
            if (m_ocean.Exists())
                m_ocean.Register(this);
        }
        catch (Exception e)
        {
            Ocean.LogError(e.ToString(), this);
            WasError = true;
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (WasError || !m_ocean.Exists() || m_ocean.WasError)
            Enabled = false;
    }

    protected override void OnDisable() { }

    protected override void OnDestroy()
    {
        try
        {
            if (m_ocean.Exists())
                m_ocean.Deregister(this);
        }
        catch (Exception e)
        {
            Ocean.LogError(e.ToString(), this);
            WasError = true;
        }
    }

    /// <summary>Marks the component as failed after an error in one of its entry points: logged, and switched off.</summary>
    protected void Fail(Exception e)
    {
        Ocean.LogError(e.ToString(), this);
        WasError = true;
        Enabled = false;
    }

    public virtual void OceanOnPreRender(Camera cam, CameraData data) { }

    public virtual void OceanOnPreCull(Camera cam, CameraData data) { }

    public virtual void OceanOnPostRender(Camera cam, CameraData data) { }
}

/// <summary>A base for grids that may be rebuilt on request; nothing derives from it.</summary>
public abstract class OceanGridBase : OceanComponent
{
    public bool ForceRecreate;
}

/// <summary>Switches its own object off when enabled and every frame after: what a failed ocean leaves behind.</summary>
public sealed class DisableGameObject : Component
{
    protected override void OnEnable() => Owner.SetActive(false);

    protected override void OnUpdate() => Owner.SetActive(false);
}
