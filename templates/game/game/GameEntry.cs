/// <summary>Where the client enters the game, once it has downloaded and checked it.</summary>
public static class GameEntry
{
    public const string Crate = "Props/Crate", CrateMaterial = "Materials/Crate", CrateShader = "MyGame/Crate";

    public static void Init()
    {
        ResourceManifest.LoadMainfest();
        // The main camera, which effects and scenes look for.
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        camera.Background = Color.FromHex(0x5A7A9C);
        camera.Transform.Position = new Vector3(2, 2, -3);
        camera.Transform.Face(Vector3.Zero);

        AssetManager.LoadAsync(CrateMaterial, TYPERES.ETE_MAT, null, (_, asset) =>
            LogHelper.Info(asset is Material material ? $"MyGame: crates are drawn with {material.Shader.Name}" : "MyGame: no material"));
        AssetManager.SpawnAsync(Crate, Crate, null, (_, instance) =>
        {
            LogHelper.Info(instance is GameObject crate ? $"MyGame: a crate stands at {crate.Transform.Position}" : "MyGame: no crate");
            // The loading screen runs out and goes, and the game is seen.
            Instance.Get<GuideUI>()?.OnEntryGame();
        });
    }
}
