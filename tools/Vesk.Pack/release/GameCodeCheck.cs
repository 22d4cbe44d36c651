using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Vesk.Pack;

/// <summary>
/// What a release can tell of game code before any player runs it. The client enters it through a public static void
/// GameEntry.Init() outside any namespace, and game code may use .NET, Vesk and everything that Vesk uses: the client downloads no
/// other assembly.
/// </summary>
public static class GameCodeCheck
{
    /// <summary>The assemblies that <paramref name="code"/> refers to beyond those: the game would stop where it first uses one.</summary>
    public static IReadOnlyList<AssemblyName> MissingAssemblies(byte[] code) => Read<IReadOnlyList<AssemblyName>>(code, [], metadata =>
    {
        var carried = VeskAndWhatItUses().Names;
        return [.. metadata.AssemblyReferences
            .Select(handle => metadata.GetAssemblyReference(handle).GetAssemblyName())
            .Where(name => !IsFramework(name) && !carried.Contains(name.Name!))];
    });

    /// <summary>Whether the client can enter <paramref name="code"/>; true for what is no assembly, which the client refuses itself.</summary>
    public static bool HasEntry(byte[] code) => Read(code, true, metadata => metadata.TypeDefinitions
        .Select(metadata.GetTypeDefinition)
        .Where(type => metadata.StringComparer.Equals(type.Name, ReleaseRules.EntryClass) && metadata.GetString(type.Namespace) == ""
            && type.GetDeclaringType().IsNil)
        .SelectMany(type => type.GetMethods().Select(metadata.GetMethodDefinition))
        .Any(method => metadata.StringComparer.Equals(method.Name, ReleaseRules.EntryMethod) && IsPublicStaticVoidWithoutParameters(metadata, method)));

    /// <summary>The shaders that the client carries in its own assemblies.</summary>
    public static HashSet<string> ShadersOfTheClient() =>
        [.. VeskAndWhatItUses().Assemblies.SelectMany(ShaderLibrary.NamesIn)];

    /// <summary>The shaders that game code carries, which the client finds once it has entered it.</summary>
    public static IEnumerable<string> ShadersIn(byte[] code)
    {
        if (!Read(code, false, _ => true))
            return [];
        // A context of its own, so that a game of the same name as one that this program runs is read apart, and then let go.
        var context = new AssemblyLoadContext("game code", isCollectible: true);
        try
        {
            return [.. ShaderLibrary.NamesIn(context.LoadFromStream(new MemoryStream(code)))];
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>Whether game code adds shaders at run time, which a release cannot see.</summary>
    public static bool AddsShaders(byte[] code) => Read(code, false, metadata => metadata.MemberReferences
        .Select(metadata.GetMemberReference)
        .Any(member => metadata.StringComparer.Equals(member.Name, nameof(ShaderLibrary.Add)) && member.Parent.Kind == HandleKind.TypeReference
            && metadata.StringComparer.Equals(metadata.GetTypeReference((TypeReferenceHandle)member.Parent).Name, nameof(ShaderLibrary))));

    private static bool IsPublicStaticVoidWithoutParameters(MetadataReader metadata, MethodDefinition method)
    {
        const MethodAttributes PublicStatic = MethodAttributes.Public | MethodAttributes.Static;
        if ((method.Attributes & (MethodAttributes.MemberAccessMask | MethodAttributes.Static)) != PublicStatic)
            return false;
        var signature = metadata.GetBlobReader(method.Signature);
        return !signature.ReadSignatureHeader().IsGeneric && signature.ReadCompressedInteger() == 0
            && signature.ReadSignatureTypeCode() == SignatureTypeCode.Void;
    }

    private static T Read<T>(byte[] code, T notAnAssembly, Func<MetadataReader, T> read)
    {
        try
        {
            using var image = new PEReader(new MemoryStream(code));
            return image.HasMetadata ? read(image.GetMetadataReader()) : notAnAssembly;
        }
        catch (BadImageFormatException)
        {
            return notAnAssembly;
        }
    }

    private static bool IsFramework(AssemblyName name) => File.Exists(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), name.Name + ".dll"));

    private static (HashSet<string> Names, List<Assembly> Assemblies) VeskAndWhatItUses()
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var assemblies = new List<Assembly>();
        var pending = new Stack<Assembly>([typeof(AssetManager).Assembly]);
        while (pending.TryPop(out var assembly))
        {
            if (!names.Add(assembly.GetName().Name!))
                continue;
            assemblies.Add(assembly);
            foreach (var reference in assembly.GetReferencedAssemblies().Where(reference => !IsFramework(reference) && !names.Contains(reference.Name!)))
            {
                try
                {
                    pending.Push(Assembly.Load(reference));
                }
                catch (FileNotFoundException)
                {
                    // Not beside this program, and so not followed further; the client's build has it all the same.
                    names.Add(reference.Name!);
                }
            }
        }
        return (names, assemblies);
    }
}
