/*
 * Checks that MeshCombin merges the meshes of a root and its children without changing the
 * picture, and that it logs and skips a source it cannot use. The first test captures the scene,
 * combines, hides the children and captures again; the second spoils each source in a different
 * way and reads Errors. Piece builds the sources for both.
 */
namespace Vesk.Tests;

public class MeshCombinTests : GpuFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCombinedMeshDrawsTheSamePictureAsItsSources(bool rootHasMesh)
    {
        new GameObject().Add<Camera>().Transform.Position = new Vector3(0, 0, -7);
        new GameObject().Add<Light>().Transform.Angles = new Vector3(40, 30, 0);
        var root = rootHasMesh ? Piece("root", null, Color.White) : new GameObject();
        (root.Transform.Position, root.Transform.Angles, root.Transform.LocalScale) = (Vector3.UnitY, new Vector3(20, 50, 10), new Vector3(1.2f));
        // The scales are plain, uneven and mirrored. An uneven scale bends normals unless they are
        // transformed apart from positions, and a mirrored one turns the triangles' winding round.
        Vector3[] scales = [Vector3.One, new(2, 0.5f, 1), new(-1, 1, 1)];
        for (int i = 0; i < scales.Length; i++)
        {
            var child = Piece($"child {i}", root, new Color(1, i / 2f, 1 - (i / 2f))).Transform;
            (child.Position, child.LocalAngles, child.LocalScale) = (new Vector3(2.2f * (i - 1), -1.5f, 0), new Vector3(0, 25 * i, 30), scales[i]);
        }
        var apart = Capture();

        root.Add<MeshCombin>().Combin();
        // With the children hidden, the second picture can come only from the root's combined
        // mesh.
        foreach (var child in root.Transform.Children)
            child.GameObject.Active = false;

        var together = Capture();
        // Makes sure there is a picture to compare: a blank or fully saturated one would have too
        // few channels between 0 and 255.
        Assert.InRange(apart.Bytes.ToArray().Count(channel => channel is > 0 and < 255), 400, 8000);
        // Up to nine channels may differ by more than 3, which leaves room for rounding at edges.
        Assert.InRange(apart.Bytes.ToArray().Zip(together.Bytes.ToArray()).Count(pair => Math.Abs(pair.First - pair.Second) > 3), 0, 9);
        Assert.Equal(rootHasMesh, root.Get<MeshCombin>()!.rootChanged);
        var mesh = root.Get<MeshHolder>()!.Mesh!;
        Assert.Equal(mesh.Uv0.ToArray(), mesh.Uv2.ToArray());
        // Tangents must still be at right angles to the normals after the uneven and mirrored
        // scales.
        Assert.All(mesh.Tangents.ToArray().Zip(mesh.Normals.ToArray()), pair => Assert.Equal(0, Vector3.Dot(pair.First.AsVector3(), pair.Second), 1e-3));
    }

    [Fact]
    public void ASourceThatCannotBeCombinedIsLoggedAndLeftOut()
    {
        var root = Piece("root", null, Color.White);
        root.Get<Renderer>()!.DestroyNow();
        Piece("hidden", root, Color.White).Get<Renderer>()!.DestroyNow();
        Piece("flat", root, Color.White).Get<MeshHolder>()!.Mesh!.Normals = [];
        Piece("plain", root, Color.White).Get<MeshHolder>()!.Mesh!.Tangents = [];
        // An object with neither mesh nor renderer is passed over without an error, so "marker" is
        // missing from the list below.
        _ = new GameObject("marker", root.Transform);
        var sound = Piece("sound", root, Color.White).Get<Renderer>()!;

        root.Add<MeshCombin>().Combin();

        Assert.Equal(
            [
                "root missing mesh filter or mesh renderer.", "hidden missing mesh filter or mesh renderer.",
                "请计算模型的Normals:flat", "请计算模型的Tangents:plain",
            ],
            Errors);
        // Only "sound" could be used, so the root, whose own renderer was destroyed, has a
        // renderer again with that piece's materials and indices.
        Assert.Equal(sound.SharedMaterials, root.Get<Renderer>()!.SharedMaterials);
        Assert.Equal(sound.Mesh!.Indices.ToArray(), root.Get<Renderer>()!.Mesh!.Indices.ToArray());
    }

    private static GameObject Piece(string name, GameObject? parent, Color color)
    {
        var shape = Primitives.Capsule;
        // Each piece gets a Mesh of its own, so clearing the normals of one leaves the shared
        // capsule and the other pieces whole.
        var mesh = new Mesh { Positions = shape.Positions, Normals = shape.Normals, Uv0 = shape.Uv0, Indices = shape.Indices };
        mesh.RecalculateTangents();
        var piece = Primitives.Create(mesh, new Material(ShaderLibrary.Lit) { Color = color }, parent?.Transform);
        piece.Name = name;
        return piece;
    }
}
