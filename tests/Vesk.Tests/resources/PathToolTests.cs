/*
 * Checks where PathTool gets the data folder: from the engine if it names one, otherwise from the
 * Java side, which needs both a storage folder and a package name.
 */
namespace Vesk.Tests;

public class PathToolTests : EngineFixture
{
    [Fact]
    public void TheEnginesFolderIsUsedWithoutAskingJava()
    {
        Assert.Equal(AppHost.PersistentPath, PathTool.GetPersistentDataPath());
        Assert.Empty(Log);
    }

    [Fact]
    public void WithoutItTheExternalStorageIsAskedUntilItAnswers()
    {
        AppHost.PersistentPath = "";
        Assert.Equal("", PathTool.GetPersistentDataPath());
        Assert.Contains("Application PersistentDataPath is empty.", Assert.Single(Warnings));

        var storage = new JavaObject("java.io.File") { ["getAbsolutePath"] = () => "/sdcard" };
        JavaBridge.Define(new("android.os.Environment") { ["getExternalStorageDirectory"] = () => storage });
        // Storage alone is not enough. The empty answer must not be remembered either, since the
        // next call has to succeed once the activity exists.
        Assert.Equal("", PathTool.GetPersistentDataPath());

        var activity = new JavaObject("android.content.ContextWrapper") { ["getPackageName"] = () => "com.example" };
        JavaBridge.Define(new(JavaBridge.PlayerClass) { ["currentActivity"] = activity });
        Assert.Equal("/sdcard/Android/data/com.example/files", PathTool.GetPersistentDataPath());
    }
}
