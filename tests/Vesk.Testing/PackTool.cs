namespace Vesk.Testing;

/// <summary>Runs the packing tool as a team does, in a folder of its own.</summary>
public static class PackTool
{
    public static (int ExitCode, string Output) Run(string folder, params string[] arguments)
    {
        using var tool = new ChildProcess("dotnet", [Path.Combine(AppContext.BaseDirectory, "Vesk.Pack.dll"), .. arguments], folder: folder);
        return (tool.WaitForExit(), tool.Output.Trim());
    }

    /// <summary>Like <see cref="Run"/>, with a summary only where a command writes one and is not told to keep quiet.</summary>
    public static (int ExitCode, string Output) RunQuietly(string folder, params string[] arguments) =>
        Run(folder, [.. arguments, .. arguments[0] is "key" or "release" or "patch" ? ["--quiet"] : Array.Empty<string>()]);
}
