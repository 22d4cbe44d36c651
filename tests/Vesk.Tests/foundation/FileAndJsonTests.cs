/*
 * Covers the file and folder helpers, the clearing of paths in a data folder, small conversions
 * and JSON reading and writing. The file tests work on a real temporary folder, with real symbolic
 * links and attributes, and compare exact bytes or whole listings, so stray files and wrong line
 * ends show up too.
 */
using System.Security;
using System.Text.Json;

namespace Vesk.Tests;

public class FileAndJsonTests : EngineFixture
{
    [Fact]
    public void TextsLinesAndRangesAreWrittenAndReadBack()
    {
        string path = Temp.PathOf("file");
        // The write comes first, and the other two calls run only if it returns false. Writing
        // empty text must create no file, so there is nothing to find or delete either.
        Assert.False(FileUtils.Write(path, "") || FileUtils.Exists(path) || FileUtils.DeleteFile(path));
        Assert.Null(FileUtils.ReadBytes(path));

        FileUtils.WriteAllLine(path, ["één", "two"]);
        FileUtils.WriteLine(path, "three");
        FileUtils.Write(path, "four", FileMode.Append);
        // CreateFile on an existing file must leave its content alone.
        FileUtils.CreateFile(path);
        // The UTF-8 literal has no byte order mark, so the file must not start with one. Lines end
        // in a bare \n, and the appended "four" gets none.
        Assert.Equal("één\ntwo\nthree\nfour"u8.ToArray(), FileUtils.ReadBinary(path));
        Assert.Equal("één", FileUtils.ReadLine(path));

        FileUtils.WriteBytes(path, [1, 2, 3]);
        FileUtils.WriteBySeek(path, [9], 1);
        // Offset 1 of the bytes 1, 9, 3 leaves two to read. The result still has the requested
        // length of 4, filled up with zeros.
        Assert.Equal([9, 3, 0, 0], FileUtils.ReadBySeek(path, 1, 4));
    }

    [Fact]
    public void MakingWayInAnOwnFolderRemovesWhatIsInTheWayButNothingThatALinkLeadsTo()
    {
        string outside = Temp.Write("theirs/keep.ab.1", "theirs"), own = Temp.PathOf("own");
        Directory.CreateSymbolicLink(Temp.PathOf("own/linked.pkg"), Temp.PathOf("theirs"));
        File.CreateSymbolicLink(Temp.PathOf("own/assets"), outside);
        Directory.CreateDirectory(Temp.PathOf("own/real.pkg/inner"));

        // Three obstacles in turn: a link to a folder where the file should go, a link to a file
        // where a parent folder should be, and a real folder that is not empty.
        foreach (string file in (string[])["linked.pkg", "assets/data/x.ab.1", "real.pkg"])
            DataFolder.MakeWayForFile(Path.Combine(own, file), own);

        // The obstacles are gone and no parent folders were made in their place; creating those is
        // left to the caller.
        Assert.Empty(Directory.EnumerateFileSystemEntries(own));
        Assert.Equal("theirs", File.ReadAllText(outside));
        // A path that climbs out through ".." is refused even though it begins with the folder's
        // name, and so is the folder itself.
        Assert.Throws<ArgumentException>(() => DataFolder.MakeWayForFile(Path.Combine(own, "../theirs/keep.ab.1"), own));
        Assert.Throws<ArgumentException>(() => DataFolder.MakeWayForFile(own, own));
    }

    [Fact]
    public void AReadOnlyFileIsRefusedByNameAndKeepsItsContent()
    {
        string path = Temp.Write("file", "kept");
        File.SetAttributes(path, FileAttributes.ReadOnly);

        var refusal = Assert.Throws<SecurityException>(() => FileUtils.WriteBytes(path, [1]));
        Assert.Equal(($"文件fileName={path}是只读文件不能写入!", "kept"), (refusal.Message, FileUtils.Read(path)));
    }

    /// <summary>
    /// The second row checks that a trailing slash does not shift the relative paths. The third
    /// puts the target inside the source, where a copy that walked into its own output would list
    /// further files.
    /// </summary>
    [Theory]
    [InlineData("from", "to")]
    [InlineData("from/", "to")]
    [InlineData("from", "from/a/copy")]
    public void ATreeIsCopiedOnce(string from, string to)
    {
        Temp.Write("from/top", "1");
        Temp.Write("from/a/b/deep", "2");
        string target = Path.Combine(Temp.Root, to);
        Assert.True(FileUtils.CopyDir(Path.Combine(Temp.Root, from), target));
        string[] copied = Directory.GetFiles(target, "*", SearchOption.AllDirectories);
        // The file system promises no order for a listing, so the paths are sorted before the
        // comparison.
        Assert.Equal(["a/b/deep", "top"], copied.Select(file => Path.GetRelativePath(target, file)).Order());
        Assert.Equal((true, false), (FileUtils.FindFile(target, "deep"), FileUtils.FindFile(target, "top")));
    }

    [Fact]
    public void AFullDirectoryGoesOnlyOnRequestAndLinksAreNotFollowed()
    {
        string outside = Temp.Write("outside/file", "1"), tree = Temp.PathOf("tree");
        Directory.CreateSymbolicLink(Temp.PathOf("tree/link"), Temp.PathOf("outside"));
        // Despite its name, onlyDir: true is the value that removes a folder together with its
        // content; false refuses one that is not empty.
        Assert.False(FileUtils.DeleteDir(tree, onlyDir: false));
        Assert.True(FileUtils.DeleteDir(tree, onlyDir: true));
        Assert.Equal((false, true), (Directory.Exists(tree), File.Exists(outside)));

        // outside is a file, so no folder can be made below it. The call returns false and logs
        // the reason instead of throwing.
        Assert.False(FileUtils.CreateDir(outside + "/below"));
        Assert.StartsWith($"Can not create dir: {outside}/below, what: ", Assert.Single(Errors));
    }

    [Fact]
    public void SmallConversionsKeepTheirCorners()
    {
        // The scaled value is rounded up, so 1.001 * 100 = 100.1 becomes 101. Too large a value
        // wraps round: 400 * 100 = 40000, and 40000 - 65536 = -25536.
        Assert.Equal((101, 101, -25536), (FileUtils.FloatToShort(1.01f, 100), FileUtils.FloatToShort(1.001f, 100), FileUtils.FloatToShort(400, 100)));
        Assert.Equal((1.01f, -0.01f), (FileUtils.ShortToFloat(101, 100), FileUtils.ShortToFloat(0xFFFF, 100)));
        // A byte order mark is removed only when something follows it; the three bytes alone come
        // back as the character.
        Assert.Equal(("\uFEFF", "A"), (FileUtils.GetUTF8String([0xEF, 0xBB, 0xBF]), FileUtils.GetUTF8String([0xEF, 0xBB, 0xBF, 65])));
        Assert.Equal("a/1", FileUtils.StringBuilder("a", null, '/', 1));
    }

    /// <summary>
    /// The rows show a trailing comma accepted, a null member that ends the reading but keeps "a",
    /// a root that is not an object, broken text, and empty text, which is no error.
    /// </summary>
    [Theory]
    [InlineData("""{"s":"é","n":10,"b":true,"o":{"x":1},}""", "s=é n=10 b=true o=[object]", 0)]
    [InlineData("""{"a":"1","b":null,"c":"3"}""", "a=1", 1)]
    [InlineData("[1]", "", 1)]
    [InlineData("{oops", "", 1)]
    [InlineData("", "", 0)]
    public void AFlatObjectGivesTheMembersBeforeItsFirstError(string json, string expected, int errors)
    {
        var members = JsonUtil.JsonParamsToDictionary(json);
        Assert.Equal((expected, errors), (string.Join(' ', members.Select(pair => $"{pair.Key}={pair.Value}")), Errors.Count));
        // What was read must survive being written and read again, including an empty result.
        Assert.Equal(members, JsonUtil.JsonParamsToDictionary(JsonUtil.DictionaryToJsonParams(members)));
    }

    [Fact]
    public void RecordsAndPlainValuesKeepTheirTypes()
    {
        const string json = "\uFEFF{ \"X\": 1.5, \"y\": 7, /* by hand */ \"list\": [\"a\", true, null] }";
        // Names match by exact case, so "y" does not set Y, which stays 0. The unknown "list" is
        // ignored.
        Assert.Equal(new Vector2(1.5f, 0), JsonUtil.ToObject<Vector2>(json));
        Assert.Throws<JsonException>(() => JsonUtil.ToObject<Vector2>("""{"X":"1"}"""));
        Assert.Equal("a", (string?)JsonUtil.ParseDocument(json)!["list"]![0]);
        // Whole numbers arrive as long and fractions as double, and a null inside a list keeps its
        // place.
        Assert.Equal([1.5, 7L, new List<object?> { "a", true, null }], Assert.IsType<Dictionary<string, object?>>(JsonUtil.ParsePlain(json)).Values);
    }
}
