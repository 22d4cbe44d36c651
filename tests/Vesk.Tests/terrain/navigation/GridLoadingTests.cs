/*
 * Tests how NavGrid gets a scene's grid from a mounted package, a download or the data folder, and
 * how it writes one to disk. A test prepares the source and starts the load through Load, whose
 * callback gathers the answers in _answers. AssertLoaded then demands exactly one answer, true,
 * and compares the live NavGrid with the numbers of s_grid. NavGrid and the AssetManager hooks are
 * static, so a hook has to be set before the load that should meet it.
 */
using Vesk.Pack;
using VeskNative;

namespace Vesk.Tests;

public class GridLoadingTests : EngineFixture
{
    private const string Name = "assets/data/scenes/7/navgrid.bytes.ab";

    private static readonly NavGridBuilder s_grid = new NavGridBuilder(4, 2, 0.5f, 3).Fill(1);

    private readonly List<bool> _answers = [];

    [Fact]
    public void AGridLoadsFromAScrambledPackage()
    {
        this.Mount(new ContentBuilder().AddFile(Name, s_grid.ToArchive()));
        List<string> traced = [];
        AssetManager.s_FN_DLCTrace = traced.Add;

        Load(ResourceLoadFrom.Bundle);
        AssertLoaded();
        Assert.NotEqual(0ul, PhysFS.JMOffset(Name, 7));
        Assert.Equal(["scenes/7/NavGrid.bytes"], traced);
    }

    [Fact]
    public void AMissingGridIsDownloaded()
    {
        this.Mount(new ContentBuilder());
        this.RepairFrom(new ContentBuilder().AddFile(Name, s_grid.ToArchive()).Build().Where(file => file.CanBeOnDemand));

        Load(ResourceLoadFrom.Bundle);
        StepUntil(() => _answers.Count > 0);
        AssertLoaded();
    }

    [Fact]
    public void ADownloadThatComesAfterTheNextScenesGridDoesNotReplaceIt()
    {
        this.Mount(new ContentBuilder().AddFile(Name, s_grid.ToArchive()));
        string late = Temp.Write("late.zip", new NavGridBuilder(9, 9).Fill(5).ToArchive());
        // The hook only stores its completion, so the download for scene 6 stays open until finish
        // is called, after scene 7's grid has come from the package. The late 9 by 9 grid must
        // then be dropped: its callback gets false and the 4 by 2 grid stays.
        var (finish, answer) = ((Action?)null, (bool?)null);
        AssetManager.s_FN_DLCRepair = (name, done) => finish = () => done(true, name, late);

        NavGrid.LoadZipedNavGrid("6", ResourceLoadFrom.Bundle, loaded => answer = loaded);
        Load(ResourceLoadFrom.Bundle);
        finish!();

        Assert.False(answer);
        AssertLoaded();
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGridThatCannotBeFetchedFailsOnce(bool hasHook)
    {
        this.Mount(new ContentBuilder());
        // A grid is live beforehand, so ready is false at the end only if the failed load took the
        // old one away.
        s_grid.Load();
        AssetManager.s_FN_DLCRepair = hasHook ? (name, done) => done(false, name, "") : null;

        Load(ResourceLoadFrom.Bundle);
        Assert.Equal((false, false), (Assert.Single(_answers), NavGrid.ready));
        Assert.Contains($"can not load & navgird :{Name} ", Assert.Single(Errors));
    }

    [Theory]
    [InlineData(ResourceLoadFrom.Resource, true)]
    [InlineData(ResourceLoadFrom.Bundle, false)]
    public void WithoutPackagesTheGridComesFromTheDataFolder(ResourceLoadFrom from, bool playing)
    {
        AppHost.IsPlaying = playing;
        Load(from);
        Assert.False(Assert.Single(_answers));
        Assert.Contains("NavGrid.bytes@NavGrid.bytes, what:-4", Assert.Single(Warnings));

        // AssertLoaded accepts a single answer, so the one from the failed load has to go first.
        _answers.Clear();
        Temp.Write("project/Data/Scenes/7/NavGrid.bytes", s_grid.ToArchive());
        Load(from);
        AssertLoaded();
    }

    [Fact]
    public void SavingReplacesTheOldFileOnlyOnSuccess()
    {
        string path = Temp.Write("project/Data/grid.tmp", "old");
        Assert.Equal(GridResult.NoGrid, NavGrid.Save("Assets/Data/grid", ziped: true));
        s_grid.Load();
        // A directory in the place of the .part file makes the write fail, and the old file must
        // outlive that.
        Directory.CreateDirectory(path + ".part");
        Assert.Equal(GridResult.IoError, NavGrid.Save("Assets/Data/grid", ziped: true));
        Assert.Equal("old", File.ReadAllText(path));

        Directory.Delete(path + ".part");
        Assert.Equal(GridResult.Ok, NavGrid.Save("Assets/Data/grid", ziped: true));
        Assert.Equal(s_grid.ToFile(), File.ReadAllBytes(path));
    }

    private void Load(ResourceLoadFrom from) => NavGrid.LoadZipedNavGrid("7", from, _answers.Add);

    private void AssertLoaded()
    {
        Assert.True(Assert.Single(_answers) && NavGrid.ready);
        // 4 cells of 0.5 give a width of 2 and 2 cells of 3 a depth of 6; the origin is minus half
        // of that.
        Assert.Equal((new Vector2(2, 6), new Vector3(-1, 0, -3)), (NavGrid.sceneSize, NavGrid.origin));
        Assert.Equal(1, NavGrid.GetNearestGround(new Vector3(0.9f, 0, 2.9f)).y);
    }
}
