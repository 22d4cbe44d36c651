/*
 * Holds the engine's meshes, built-in shapes, pictures, render targets and shader texts to their
 * rules by calling them directly, without stepping a frame. Bad input is judged by its message,
 * which must name the asset and the culprit, whether it comes as an exception or through the
 * fixture's Errors. The picture tests encode a small image, decode it again and compare pixels,
 * counting texture rows from the bottom up.
 */
namespace Orbex.Tests;

public class GraphicsAssetTests : EngineFixture
{
    [Fact]
    public void BadMeshDataIsRefusedByNameAndChangesNothing()
    {
        // Index 3 uses the last of the four vertices, which is why three positions are refused
        // below with "need 4".
        var mesh = new Mesh { Name = "roof", Positions = new Vector3[4], Indices = [0, 1, 3] };
        (Action Change, string Reason)[] cases =
        [
            (() => mesh.Indices = [0, 1, 4], "index 4"),
            (() => mesh.AddSubmesh([0, -1, 2]), "index -1"),
            (() => mesh.Indices = [0, 1], "2 indices"),
            (() => mesh.Positions = new Vector3[3], "need 4"),
            (() => mesh.Uv1 = new Vector2[5], "Uv1"),
        ];
        foreach (var (change, reason) in cases)
            Assert.Matches($"'roof'.*{reason}", Assert.Throws<ArgumentException>(change).Message);

        // Anything kept from a refused change would show up here: the new indices must land right
        // behind the first three, as submesh 1.
        mesh.AddSubmesh([1, 2, 3]);
        Assert.Equal([0, 1, 3, 1, 2, 3], mesh.Indices);
        Assert.Equal([1, 2, 3], mesh.IndicesOf(1));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void PrimitivesFaceOutwardAndRecalculationAgrees(bool capsule, float height)
    {
        var shape = capsule ? Primitives.Capsule : Primitives.Cube;
        // The copy is given no normals, so those compared below come from its own triangles.
        var copy = new Mesh { Positions = shape.Positions, Uv0 = shape.Uv0, Indices = shape.Indices };
        copy.RecalculateTangents();

        Assert.Equal(0, Vector3.Distance(new Vector3(1, height, 1), copy.Bounds.Size), 1e-5f);
        for (int i = 0; i < shape.VertexCount; i++)
        {
            // The capsule is 2 high and has its tips at Y 1 and -1, where the recalculated normal
            // is not held to agree.
            bool isPole = MathF.Abs(shape.Positions[i].Y) == 1;
            Assert.True(isPole || Vector3.Dot(shape.Normals[i], copy.Normals[i]) > 0.95f, $"normal {i}");
            if (shape.Normals[i].Y != 0)
                continue;
            // Normal cross tangent, with W as its sign, gives the direction in which V grows; on
            // upright sides that must be up.
            var alongV = Vector3.Cross(copy.Normals[i], copy.Tangents[i].AsVector3()) * copy.Tangents[i].W;
            Assert.True(alongV.Y > 0.95f, $"tangent {i}");
        }
    }

    [Fact]
    public void AFileIsDecodedWithItsTopRowOnTop()
    {
        using var file = new MemoryStream();
        // The first 128 of 256 pixels make 8 white rows of 16, and the writer takes the top row
        // first. Row 14 of the texture is therefore white and row 1 black.
        byte[] whiteOverBlack = [.. Enumerable.Range(0, 16 * 16).Select(i => (byte)(i < 128 ? 255 : 0))];
        new StbImageWriteSharp.ImageWriter().WriteJpg(whiteOverBlack, 16, 16, StbImageWriteSharp.ColorComponents.Grey, file, 100);

        var texture = PixelTexture.Decode(file.ToArray(), "photo");
        Assert.Equal((Color.White, Color.Black), (texture[3, 14], texture[3, 1]));
    }

    [Fact]
    public void AJpegDecodesNativelyToTheManagedDecodersPixels()
    {
        var painted = PixelTexture.Paint(96, 64, (x, y) => new Color(x / 96f, y / 64f, (x * y % 17) / 17f));
        byte[] file = painted.EncodeJpeg(90);
        var managed = StbImageSharp.ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        var texture = PixelTexture.Decode(file, "photo");
        Assert.Equal((managed.Width, managed.Height), (texture.Width, texture.Height));
        int stride = managed.Width * PixelTexture.BytesPerPixel, worst = 0;
        for (int y = 0; y < managed.Height; y++)
        {
            // The managed decoder gives the top row first.
            var decoded = texture.Bytes.Slice(y * stride, stride);
            // Row 0 of the texture is compared with row 63 of the managed picture.
            var expected = managed.Data.AsSpan((managed.Height - 1 - y) * stride, stride);
            for (int i = 0; i < stride; i++)
                worst = Math.Max(worst, Math.Abs(decoded[i] - expected[i]));
        }
        // The decoders may round differently, so a channel may be off by up to 3 of 255.
        Assert.InRange(worst, 0, 3);
    }

    [Fact]
    public void BadTexturesGiveClearErrors()
    {
        byte[] png = PixelTexture.White.EncodePng(), jpeg = PixelTexture.White.EncodeJpeg();
        foreach (byte[] file in (byte[][])[[], [.. "not a picture"u8], png[..40], jpeg[..40]])
            Assert.Contains("'logo'", Assert.Throws<InvalidDataException>(() => PixelTexture.Decode(file, "logo")).Message);
        Assert.Contains("0 x 8", Assert.Throws<ArgumentException>(() => new RenderTexture(0, 8)).Message);

        // Unlike the constructor above, renting accepts a width of 0, and the single error below
        // belongs to the second return.
        var temporary = TemporaryTargets.Rent(0, 8);
        TemporaryTargets.Return(temporary);
        TemporaryTargets.Return(temporary);
        Assert.Contains("not a rented temporary", Assert.Single(Errors));
        // A target that the second return had put back twice would be handed to both renters here.
        Assert.NotSame(TemporaryTargets.Rent(0, 8), TemporaryTargets.Rent(0, 8));
    }

    [Theory]
    [InlineData("#include \"nowhere.glsl\"", "nowhere.glsl")]
    [InlineData("#blend One _Undeclared", "_Undeclared")]
    [InlineData("#property float _Size = large", "large")]
    public void AFaultyDirectiveIsLoggedWithItsLine(string directive, string culprit)
    {
        ShaderLibrary.Add($"#shader \"Test/Faulty\"\n{directive}");
        Assert.False(ShaderLibrary.Find("Test/Faulty")!.IsSupported);
        Assert.Matches($"Test/Faulty.*line 2 .*{culprit}", Assert.Single(Errors));
    }
}
