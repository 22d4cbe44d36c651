/*
 * Checks the scrambling of package names from three sides: fixed pairs of plain and stored names,
 * random names written by PackageWriter and read back through PhysFS, and names the writer must
 * refuse. The key set by JMInit is state shared by the PhysFS calls that follow, so it has to
 * match the key the package was written with.
 */
using System.Text;
using Vesk.Pack;

namespace Vesk.Tests;

public class ScrambledNameTests : EngineFixture
{
    // "A" is 65, so the key turns the substitutes by one place: a to f become "O2TfEw", and "/" becomes "g".
    [Theory]
    [InlineData("assets/abc/d-e f.ab", false, "assets/O2Tgf-E w.ab", 12)]
    [InlineData("assets/abc/d-e f.ab", true, "assets/abc/d-e f.ab", 0)]
    [InlineData("assets/a.ab", false, "assets/O.ab", 4)]
    [InlineData("assets/.ab", false, "assets/.ab", 3)]
    [InlineData("a.ab", false, "a.ab", 0)]
    [InlineData("", false, "", 0)]
    public void TheMappingOfReleasedPackagesStaysAsItIs(string name, bool skipjm, string stored, ulong leadingBytes)
    {
        // Before a key is set, names pass unchanged and no leading bytes are added.
        Assert.Equal((name, 0UL), (PhysFS.JMString(name, 7, 3), PhysFS.JMOffset(name, 7)));
        PhysFS.JMInit("an earlier key");
        PhysFS.JMInit("A");
        // The first 7 and last 3 characters stay plain. "assets/abc/d-e f.ab" has 19, so the 9
        // between them are mapped, with "-" and the space left as they are. The leading bytes are
        // the length less 7, here 12, and 0 for a name no longer than the prefix.
        Assert.Equal((stored, leadingBytes), (PhysFS.JMString(name, 7, 3, skipjm), PhysFS.JMOffset(name, 7, skipjm)));
    }

    [Fact]
    public void GeneratedNamesReadBackUnderManyKeys()
    {
        // The fixed seed gives the same keys and names on each run.
        var random = new Random(7);
        int awkward = 0;
        for (int round = 0; round < 30; round++)
        {
            string key = random.GetString("abcdefghijklmnopqrstuvwxyzABCXYZ0123456789密钥", 1 + (round % 9));
            PhysFS.Deinitialize();
            PhysFS.JMInit(key);
            // Rich in the two characters that turn into a slash and a dot.
            string letters = string.Concat(NameScrambling.PlainAlphabet.Where(c => PhysFS.JMString($"{c}", 0, 0) is "/" or ".")) + "aZ-%é";
            // The "w" in front keeps a plain component from being empty, "." or "..", which the
            // writer refuses; only the stored form may turn out so.
            string Word() => "w" + random.GetString(letters.Replace("/", ""), random.Next(1, 7));
            string[] names = [.. Enumerable.Range(0, 200).Select(_ => $"assets/{Word()}/{Word()}.ab").Distinct(), "a.ab"];
            var package = new PackageWriter(key);
            foreach (string name in names)
                package.Add(name, name, compress: random.Next(2) == 0);
            package.Add("assets/dataraw/raw.ab", "raw").Mount(Temp.PathOf("bundle.pkg"));

            // Each entry holds its own name, so two entries mixed up would show.
            Assert.All(names, name => Assert.Equal(Encoding.UTF8.GetBytes(name), PhysFS.LoadFile(name)));
            Assert.Equal("raw"u8.ToArray(), PhysFS.LoadFile("assets/dataraw/raw.ab", skipjm: true));
            awkward += names.Count(name => PhysFS.JMString(name, 7, 3).Split('/').Any(component => component is "" or "." or ".."));
        }
        // Guards the generator: without enough awkward stored names the round trips above would
        // prove little.
        Assert.True(awkward > 500, $"Only {awkward} stored names had an empty, '.' or '..' component.");
    }

    [Theory]
    [InlineData("assets/data/a.ab")]
    [InlineData("assets/data/a.ab/b.ab")]
    [InlineData("assets/data")]
    [InlineData("assets/../b.ab")]
    [InlineData("/assets/b.ab")]
    [InlineData("assets/c:b.ab")]
    public void TheWriterRefusesANameThatCouldNotBeReadBack(string name)
    {
        // Against this entry the rows are the same name again, a name beneath a file, the folder
        // of a file, a ".." component, a leading slash and a colon.
        var package = new PackageWriter().Add("assets/data/a.ab", "");
        Assert.Contains($"'{name}'", Assert.Throws<ArgumentException>(() => package.Add(name, "")).Message);
    }
}
