using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace Vesk.Pack;

/// <summary>
/// What the client carries for the game's code to use: .NET, Vesk and everything that Vesk uses. The client never downloads another
/// assembly, so game code that refers to one stops where it first uses it.
/// </summary>
public static class CarriedAssemblies
{
    /// <summary>The assemblies that <paramref name="code"/> refers to and the client lacks; none when it is no assembly at all.</summary>
    public static IReadOnlyList<AssemblyName> MissingFor(byte[] code)
    {
        try
        {
            using var image = new PEReader(new MemoryStream(code));
            var metadata = image.GetMetadataReader();
            var carried = VeskAndWhatItUses();
            return [.. metadata.AssemblyReferences
                .Select(handle => metadata.GetAssemblyReference(handle).GetAssemblyName())
                .Where(name => !IsFramework(name) && !carried.Contains(name.Name!))];
        }
        catch (Exception failure) when (failure is BadImageFormatException or InvalidOperationException)
        {
            // Not an assembly: the client says so at its start, and this check has nothing to add.
            return [];
        }
    }

    private static bool IsFramework(AssemblyName name) => File.Exists(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), name.Name + ".dll"));

    private static HashSet<string> VeskAndWhatItUses()
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var pending = new Stack<Assembly>([typeof(AssetManager).Assembly]);
        while (pending.TryPop(out var assembly))
        {
            if (!names.Add(assembly.GetName().Name!))
                continue;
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
        return names;
    }
}
