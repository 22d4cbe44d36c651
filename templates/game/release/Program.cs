using Vesk.Pack;

// The first release:   dotnet run -c Release --project release -- release sources out --key keys/game.pem --server URL
// each later patch:    dotnet run -c Release --project release -- patch sources out --key keys/game.pem --server URL
// The sources hold the settings, the server's texts and the raw files; the code and the bundles come from here.
return GameRelease.Run(args, typeof(GameEntry).Assembly, release => release.Add(ContentPlace.Base, content =>
{
    var material = new Material(ShaderLibrary.Find(GameEntry.CrateShader)
        ?? throw new InvalidOperationException($"The game's code has no shader \"{GameEntry.CrateShader}\"."));
    var crate = new GameObject("Crate");
    crate.Add<MeshHolder>().Mesh = Primitives.Cube;
    crate.Add<Renderer>().SharedMaterial = material;
    content.Add($"{GameEntry.CrateMaterial}.mat", material).Add($"{GameEntry.Crate}.prefab", crate);
}));
