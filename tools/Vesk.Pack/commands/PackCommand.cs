/*
 * Defines the "pack" command, which hands a folder to PackageWriter together with a test that
 * picks the files to compress. A bad target is refused before the writer is made.
 */
using System.CommandLine;
using System.IO.Enumeration;

namespace Vesk.Pack;

/// <summary>Packs a folder into a package.</summary>
internal static class PackCommand
{
    public static Command Create()
    {
        var folder = new Argument<DirectoryInfo>("folder") { Description = "The folder that holds \"assets\"" }.AcceptExistingOnly();
        var package = new Argument<FileInfo>("package") { Description = "The package to write" };
        var key = new Option<string>("--key") { Description = $"Scramble names with this key, the game configuration's \"{ReleaseRules.NameKeySetting}\"" };
        var deflate = new Option<string[]>("--deflate")
        {
            Description = "Compress the files whose name matches; may be repeated",
            HelpName = "PATTERN",
        };

        var command = new Command("pack", "Pack a folder into a package.") { folder, package, key, deflate };
        command.SetAction(parsed =>
        {
            // Without its trailing separator the folder gets exactly one in the check below: for
            // "/a/b/", the target "/a/b/c" is refused while "/a/bc" passes.
            string source = Path.TrimEndingDirectorySeparator(parsed.GetRequiredValue(folder).FullName);
            string target = parsed.GetRequiredValue(package).FullName;
            if (target.StartsWith(source + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new ArgumentException($"The package '{target}' must lie outside the folder that is packed.");
            string[] patterns = parsed.GetValue(deflate) ?? [];
            // One matching pattern is enough, case counts, and "*" also spans "/". Without
            // --deflate the list is empty and no name matches.
            new PackageWriter(parsed.GetValue(key))
                .AddFolder(source, name => patterns.Any(pattern => FileSystemName.MatchesSimpleExpression(pattern, name, ignoreCase: false)))
                .Write(target);
        });
        return command;
    }
}
