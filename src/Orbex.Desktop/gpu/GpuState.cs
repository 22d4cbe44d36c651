/*
 * Translates a RenderState into GL calls and remembers the last one applied, so that equal
 * consecutive states cost nothing. Winding is tracked apart from the rest, since it varies with
 * the object drawn. AllowDepthWrites changes GL behind that memory and therefore clears it. The
 * cache holds only while nothing else changes these settings on the context.
 */
using Silk.NET.OpenGL;

namespace Orbex.Desktop;

/// <summary>The blend, depth and cull state of the context; GL hears only of changes.</summary>
internal sealed class GpuState(GL gl) : IDisposable
{
    /// <summary>
    /// Null means that GL's settings are unknown, so the next Apply sends everything.
    /// </summary>
    private RenderState? _applied;
    private bool? _mirrored;

    public void Apply(in RenderState state, bool mirrored)
    {
        // Mirroring reverses the winding of triangles, so the front face flips with it and culling
        // keeps removing the same side.
        if (mirrored != _mirrored)
            gl.FrontFace(mirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        _mirrored = mirrored;
        if (state == _applied)
            return;
        _applied = state;

        Switch(EnableCap.Blend, state.Blends);
        gl.BlendFunc(Translate(state.Source), Translate(state.Target));
        // FuncReverseSubtract takes the source from the target: with both factors one, a source of
        // 0.2 over 0.7 leaves 0.5. Min and Max ignore the factors.
        gl.BlendEquation(state.Operation switch
        {
            BlendOperation.Subtract => BlendEquationModeEXT.FuncReverseSubtract,
            BlendOperation.Min => BlendEquationModeEXT.Min,
            BlendOperation.Max => BlendEquationModeEXT.Max,
            _ => BlendEquationModeEXT.FuncAdd,
        });

        // GL writes no depth while its test is off.
        Switch(EnableCap.DepthTest, state.DepthTest != DepthTest.Always || state.DepthWrite);
        // A state of Always with writes keeps the test on and lets everything pass; Always without
        // writes turns it off.
        gl.DepthMask(state.DepthWrite);
        gl.DepthFunc(state.DepthTest switch
        {
            DepthTest.Always => DepthFunction.Always,
            DepthTest.Less => DepthFunction.Less,
            DepthTest.Equal => DepthFunction.Equal,
            DepthTest.Greater => DepthFunction.Greater,
            _ => DepthFunction.Lequal,
        });

        Switch(EnableCap.CullFace, state.Cull != CullMode.Off);
        // With culling off this still sets Back, which has no effect until culling is enabled.
        gl.CullFace(state.Cull == CullMode.Front ? TriangleFace.Front : TriangleFace.Back);
    }

    /// <summary>The write mask of the last draw also holds for clears.</summary>
    public void AllowDepthWrites()
    {
        if (_applied is { DepthWrite: true })
            return;
        gl.DepthMask(true);
        // The mask no longer matches the remembered state, and forgetting it makes the next draw
        // set its own mask again.
        _applied = null;
    }

    /// <summary>Goes back to what the window library's own drawing expects.</summary>
    public void Dispose() => Apply(
        new RenderState(BlendFactor.SourceAlpha, BlendFactor.InverseSourceAlpha, BlendOperation.Add, DepthTest.LessOrEqual, true, CullMode.Back),
        mirrored: true);

    private void Switch(EnableCap feature, bool on)
    {
        if (on)
            gl.Enable(feature);
        else
            gl.Disable(feature);
    }

    private static BlendingFactor Translate(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => BlendingFactor.Zero,
        BlendFactor.TargetColor => BlendingFactor.DstColor,
        BlendFactor.SourceColor => BlendingFactor.SrcColor,
        BlendFactor.InverseTargetColor => BlendingFactor.OneMinusDstColor,
        BlendFactor.SourceAlpha => BlendingFactor.SrcAlpha,
        BlendFactor.InverseSourceColor => BlendingFactor.OneMinusSrcColor,
        BlendFactor.TargetAlpha => BlendingFactor.DstAlpha,
        BlendFactor.InverseTargetAlpha => BlendingFactor.OneMinusDstAlpha,
        BlendFactor.InverseSourceAlpha => BlendingFactor.OneMinusSrcAlpha,
        _ => BlendingFactor.One,
    };
}
