/*
 * Redirects its camera into the manager's colour and depth targets before the render, puts the
 * camera's own target back after it, and only then asks the manager for the final copy.
 */
namespace Vesk;

/// <summary>Lets a second camera draw into a <see cref="PPManager"/>'s targets, and makes the final copy after it.</summary>
public class PPTransfer : Behaviour
{
    private Camera m_cam = null!;
    private RenderTexture? m_camRt;
    private PPManager? m_ppManager;
    private bool _redirected;

    public void SetManager(PPManager? ppManager)
    {
        m_ppManager = ppManager;
        ppManager?.SetBlitToCam(false);
    }

    protected override void OnCreate() => m_cam = GameObject.Get<Camera>()!;

    protected override void OnEnabled() => m_ppManager?.SetBlitToCam(false);

    protected override void OnDisabled()
    {
        m_ppManager?.SetBlitToCam(true);
        EndRedirection();
    }

    protected override void OnBeforeRender()
    {
        // Leaving here keeps _redirected false, so OnAfterRender neither restores a target nor
        // copies.
        if (m_ppManager is not { IsRunning: true, rtColor: { } color, rtDepth: { } depth } || m_ppManager.IsStopRender())
            return;
        m_camRt = m_cam.Target;
        m_cam.Redirect(color, depth);
        _redirected = true;
    }

    protected override void OnAfterRender()
    {
        if (EndRedirection())
            m_ppManager?.BlitToCam();
    }

    private bool EndRedirection()
    {
        // True once per redirection: if OnDisabled has already restored the target, a later
        // OnAfterRender makes no copy.
        if (!_redirected)
            return false;
        _redirected = false;
        m_cam.Target = m_camRt;
        return true;
    }
}
