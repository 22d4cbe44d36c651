/*
 * Writes small releases whose one prefab uses a given shader, and checks whether Write accepts
 * them silently, accepts them with a warning or throws. The game code varies between a tiny
 * assembly, the sample game and an assembly emitted in memory that calls ShaderLibrary.Add. The
 * expected message decides which of the three outcomes a row asserts.
 */
using System.Reflection;
using System.Reflection.Emit;
using SampleContent;
using Vesk.Pack;

namespace Vesk.Tests;

/// <summary>A release looks for the shaders of its content in the client and in the game's code, since players would not see the rest.</summary>
public class ReleaseShaderCheckTests : EngineFixture
{
    /// <summary>
    /// Ends without a full stop, because one row closes the sentence and the other carries on with
    /// the reason why the release still goes out.
    /// </summary>
    private const string Refusal =
        "'props/tree.prefab' is drawn with the shader 'Test/Nobody': neither the client nor the game's code carries it, so players would not "
        + "see it. Put its .glsl file into the game's code project, which embeds it, or draw the asset with a shader that the client carries, "
        + "such as 'Orbex/Lit'";

    [Theory]
    [InlineData("Orbex/Lit", "tiny", null)]
    [InlineData("Sample/Faceted", "sample", null)]
    [InlineData("Test/Nobody", "tiny", Refusal + ".")]
    [InlineData("Test/Nobody", "adds shaders", "Warning: " + Refusal + ". The game's code adds shaders of its own, so this release goes out all the same.")]
    public void ContentWhoseShaderNobodyShipsIsRefusedUnlessTheCodeMayAddIt(string shader, string code, string? told)
    {
        var release = SampleRelease.Bare();
        release.Code.Key = ReleaseCode.NewKey();
        release.Code.Game = code switch
        {
            "tiny" => TinyRelease.Assembly,
            "sample" => SampleRelease.ImageOf("SampleGame"),
            _ => CodeThatAddsAShader(),
        };
        // The material needs a shader object in this process even when no release would ship it,
        // so a name that Find does not know is registered from a one-line text.
        var material = new Material(ShaderLibrary.Find(shader) ?? ShaderLibrary.Add($"#shader \"{shader}\"\n"));
        var tree = GameObject.CreateTemplate("Tree");
        tree.Add<Renderer>().SharedMaterial = material;
        release.Add(ContentPlace.Package(1), content => content.Add("Props/Tree.prefab", tree));
        string folder = Temp.PathOf("release");

        // A text that does not start with W is an exception message; null and the warning text
        // fall through to a release that is written.
        if (told is [not 'W', ..])
        {
            Assert.Equal(told, Assert.Throws<ArgumentException>(() => release.Write(folder, "http://a.test")).Message);
            // The refusal has to come before any output, so not even the folder may exist.
            Assert.False(Directory.Exists(folder));
            return;
        }
        release.Write(folder, "http://a.test");
        Assert.Equal(told is null ? [] : [told], release.Summary!.Warnings.Where(warning => warning.Contains("shader")));
    }

    /// <summary>Game code whose entry adds a shader from a text, which no release can look into.</summary>
    private static byte[] CodeThatAddsAShader()
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("Adds"), typeof(object).Assembly);
        var type = assembly.DefineDynamicModule("Adds").DefineType("GameEntry", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var init = type.DefineMethod("Init", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes).GetILGenerator();
        init.Emit(OpCodes.Ldstr, "#shader \"Test/Nobody\"\n");
        init.Emit(OpCodes.Call, typeof(ShaderLibrary).GetMethod(nameof(ShaderLibrary.Add))!);
        // Add leaves its return value on the stack, which must be empty when a void method
        // returns.
        init.Emit(OpCodes.Pop);
        init.Emit(OpCodes.Ret);
        type.CreateType();
        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();
    }
}
