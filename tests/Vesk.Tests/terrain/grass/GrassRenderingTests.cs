/*
 * Follows planted grass from the database through DetailRenderer to draw calls, without reading
 * pixels. The constructor plants two tufts in one patch and a third in another, on ground that
 * rises with x, and keeps the patch with the two. Tests then push the grass with AddTurbulence,
 * let time pass with Run, and read the bend from the mesh tangents or from the patch's subs. Mesh
 * versions show what was uploaded and when.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class GrassRenderingTests : EngineFixture
{
    private readonly EditedGround _ground;
    private readonly DetailRenderer _renderer;
    private readonly DetailPatchRender _patch;

    public GrassRenderingTests()
    {
        var grass = new GrassWriter(EditedGround.Size, EditedGround.TilesPerSide, "atlas");
        grass.Plant("tuft", new Rect(0, 0, 1, 1), (x, z) => (x, z) is (30, 5) or (34, 5) or (-30, 40) ? 1 : 0);
        _ground = new EditedGround((x, _) => 50 + x, grass);
        _renderer = _ground.Scene.detailRenderer!;
        _patch = _renderer.m_PatchMap[5];
    }

    private Vector3 Foot => _patch.subs![0].pos;

    [Fact]
    public void EachPlantedPatchIsOneDrawOnItsGroundWithTheAtlasAsSoonAsItComes()
    {
        var backend = RecordingBackend.Install();
        _ground.Look(new Vector3(0, 60, -150), Vector3.Zero);
        // The atlas is set only now, and the single frame that follows must already draw with it.
        _ground.Scene.detailDatabase!.m_AtlasTexture = PixelTexture.White;
        Run(0.02);

        var draws = backend.Draws.Where(draw => draw.Material == _renderer.m_Material).ToList();
        // Four vertices for the lone tuft and eight for the pair: one draw for each patch, none
        // for empty ones.
        Assert.Equal([4, 8], draws.Select(draw => draw.Call.Mesh.VertexCount).Order());
        Assert.All(draws, draw => Assert.Same(PixelTexture.White, draw.Source));
        Assert.Equal(new Vector4(0.11f, 2, 0.3f * 6, 1e6f), draws[0]["_WaveAndDistance"].Vector);
        Assert.Equal(new Vector4(0, 60, -150, 1e-6f), draws[0]["_CameraPosition"].Vector);
        // The foot takes its cell's height, 50 + 30, less 0.02, wherever in the cell it stands.
        Assert.True(new Bounds(new Vector3(30.25f, 79.98f, 5.25f), new Vector3(0.5f, 0.01f, 0.5f)).Contains(Foot), $"{Foot}");
    }

    [Fact]
    public void ABendGrowsHoldsAndReturnsAndUploadsOnlyTangentsOnlyWhileItMoves()
    {
        var mesh = _patch.mesh!;
        int[] before = Versions();
        // The radius is twice the distance between the tufts on the ground plane, so the second is
        // halfway to the rim. It bends by 2 where the one at the centre bends by 3.
        _renderer.AddTurbulence(Foot, 2 * Vector3.Distance(Foot with { Y = 0 }, _patch.subs![1].pos with { Y = 0 }), 3);

        Run(0.1);
        Assert.Equal(1 + 1.6f, mesh.Tangents[1].Z, 0.001f);
        Run(0.24);
        // Upper corners hold 1 plus the bend, 4 and 3 here at full bend; lower corners stay at
        // zero.
        Assert.Equal([0, 4, 4, 0, 0, 3, 3, 0], Bends());
        int held = mesh.Version;
        // The bend is held during this stretch, so the mesh must not be uploaded at all.
        Run(0.48);
        Assert.Equal(held, mesh.Version);
        Run(0.86);
        Assert.Equal(1 + 2, mesh.Tangents[1].Z, 0.04f);
        Run(0.9);
        Assert.Equal([0, 1, 1, 0, 0, 1, 1, 0], Bends());

        Assert.Equal([MeshStream.Tangents], Enum.GetValues<MeshStream>().Where(stream => Versions()[(int)stream] != before[(int)stream]));
        int rested = mesh.Version;
        Assert.Equal(0, AllocatedBy(_ground.Update));
        Assert.Equal(rested, mesh.Version);

        // The result is indexed by the stream's number above, which needs the values of MeshStream
        // to run from 0 without gaps.
        int[] Versions() => [.. Enum.GetValues<MeshStream>().Select(mesh.VersionOf)];
        float[] Bends() => [.. mesh.Tangents.ToArray().Select(tangent => MathF.Round(tangent.Z, 3))];
    }

    /// <summary>
    /// The first push is 3. It is still growing after 0.1 s and held after 0.5 s (status 1), and a
    /// push of 2 changes nothing in either case, nor does one of 5 from 5.1 above. By 2 s the bend
    /// has sunk so far that a push of 2 is enough to start again.
    /// </summary>
    [Theory]
    [InlineData(0.1, 2, 0, 3, 0)]
    [InlineData(0.1, 5, 0, 5, 0)]
    [InlineData(0.5, 2, 0, 3, 1)]
    [InlineData(0.5, 5, 0, 5, 0)]
    [InlineData(0.5, 5, 5.1f, 3, 1)]
    [InlineData(2, 2, 0, 2, 0)]
    public void OnlyAStrongerPushNearTheGroundRestartsABend(double after, float push, float above, float target, int status)
    {
        _renderer.AddTurbulence(Foot, 1, 3);
        Run(after);
        float bent = _patch.subs![0].scale;

        _renderer.AddTurbulence(Foot + new Vector3(0, above, 0), 1, push);

        // A restart goes on from the present bend: target and status change, but the scale stays,
        // so the grass does not jump.
        Assert.Equal((target, status, bent), (_patch.subs[0].targetScale, _patch.subs[0].status, _patch.subs[0].scale));
        Assert.False(_patch.subs[1].isTurbulence);
    }

    [Fact]
    public void PaintedGrassAppearsOnARebuildAndEverythingGoesWithTheRenderer()
    {
        var old = _patch.mesh!;
        DetailRenderer.dynamicDetail = false;
        // Cells 127 and 128 lie on either side of a patch border. Patch 4 gets two new billboards,
        // 8 vertices, and patch 5 gets one beside its two, 12.
        _ground.Scene.detailDatabase!.SetLayer(127, 100, 2, 1, 0, new[,] { { 2 }, { 1 } });
        _renderer.RebuildPatchInEditor(new Vector3(16, 0, 0), 5);
        _ground.Update();

        Assert.Equal((8, 12), (_renderer.m_PatchMap[4].mesh!.VertexCount, _patch.mesh!.VertexCount));
        Assert.True(old.IsDestroyed);
        Assert.False(_patch.supportTurbence);

        // Gathered before Clear, so that the objects can still be checked afterwards.
        EngineObject[] made = [_patch.mesh, _patch.ins!, _renderer.m_Material];
        _renderer.Clear();
        Assert.All(made, each => Assert.True(each.IsDestroyed));
    }

    private void Run(double seconds)
    {
        // Rounding keeps the frame count right where the division falls just beside a whole
        // number.
        for (int frame = 0; frame < Math.Round(seconds / FrameSeconds); frame++)
        {
            Step();
            _ground.Update();
        }
        Step();
    }
}
