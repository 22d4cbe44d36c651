using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;

namespace Orbex;

/// <summary>The answer to an offer of supplementary metadata.</summary>
public enum MetadataResult
{
    Accepted,
    NotAnAssembly,
    NotPartOfTheApp,
    DifferentBuild,
    AlreadyOffered,
}

/// <summary>Brings game code into the running app. It runs whatever it is given: the caller vouches for the bytes.</summary>
public static class CodeLoader
{
    /// <summary>The name of the assembly in which an app carries game code of its own.</summary>
    public const string ScriptAssemblyName = "AppScripts";

    private static readonly HashSet<string> s_supplemented = [];

    /// <summary>Loads an assembly whose references are met by the app's own assemblies.</summary>
    public static Assembly Load(byte[] image) => Assembly.Load(image);

    /// <summary>The game code that was built into the app, if any.</summary>
    public static Assembly? FindScripts() =>
        AssemblyLoadContext.Default.Assemblies.FirstOrDefault(loaded => loaded.GetName().Name == ScriptAssemblyName)
        ?? (AppFileOf(ScriptAssemblyName) is null ? null : Assembly.Load(ScriptAssemblyName));

    /// <summary>The public static method that enters an assembly.</summary>
    /// <exception cref="MissingMethodException">The assembly has none of this name and shape.</exception>
    public static TEntry FindEntry<TEntry>(Assembly assembly, string type, string method) where TEntry : Delegate
    {
        Type[] parameters = [.. typeof(TEntry).GetMethod("Invoke")!.GetParameters().Select(parameter => parameter.ParameterType)];
        return assembly.GetType(type)?.GetMethod(method, BindingFlags.Public | BindingFlags.Static, parameters)?.CreateDelegate<TEntry>()
            ?? throw new MissingMethodException($"The assembly '{assembly.GetName().Name}' has no public static {type}.{method}.");
    }

    /// <summary>
    /// Takes the full image of one of the app's assemblies, from which a runtime without a compiler makes the generic code that the
    /// app was built without. This runtime compiles as it goes, so the image is only checked.
    /// </summary>
    /// <param name="superset">Whether the image may hold more than the app's copy; otherwise it has to be the very same build.</param>
    public static MetadataResult LoadMetadata(byte[] image, bool superset)
    {
        if (Identify(new MemoryStream(image)) is not var (name, build))
            return MetadataResult.NotAnAssembly;
        if (AppFileOf(name) is not { } own)
            return MetadataResult.NotPartOfTheApp;
        if (!superset && Identify(File.OpenRead(own))?.Build != build)
            return MetadataResult.DifferentBuild;
        return s_supplemented.Add(name) ? MetadataResult.Accepted : MetadataResult.AlreadyOffered;
    }

    private static string? AppFileOf(string assemblyName) => (AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") as string)?
        .Split(Path.PathSeparator).FirstOrDefault(file => Path.GetFileNameWithoutExtension(file) == assemblyName);

    private static (string Name, Guid Build)? Identify(Stream image)
    {
        try
        {
            using var reader = new PEReader(image);
            var metadata = reader.GetMetadataReader();
            return (metadata.GetString(metadata.GetAssemblyDefinition().Name), metadata.GetGuid(metadata.GetModuleDefinition().Mvid));
        }
        catch (Exception failure) when (failure is BadImageFormatException or InvalidOperationException)
        {
            return null;
        }
    }

    [StaticReset]
    private static void Reset() => s_supplemented.Clear();
}
