/*
 * Defines the "list" command, which prints a row for each entry that PackageIndex finds and
 * reports damage both in the row and in the exit code.
 */
using System.CommandLine;
using VeskNative;

namespace Vesk.Pack;

/// <summary>Lists the files of a package; fails when one of them is damaged.</summary>
internal static class ListCommand
{
    public static Command Create()
    {
        var package = new Argument<FileInfo>("package") { Description = "The package to list" }.AcceptExistingOnly();
        var command = new Command("list", "List a package's files under their stored names.") { package };
        command.SetAction(parsed =>
        {
            using var index = new PackageIndex(parsed.GetRequiredValue(package).FullName);
            var output = parsed.InvocationConfiguration.Output;
            output.WriteLine($"{"offset",12} {"size",12} {"packed",12} {"method",-8} name");
            foreach (var entry in index.Entries)
            {
                // A negative offset marks a damaged entry. It takes precedence over the packing
                // method, and the listing goes on with the next entry.
                long offset = index.DataOffsetOf(entry);
                string method = offset < 0 ? "DAMAGED" : entry.IsStored ? "stored" : "deflated";
                output.WriteLine($"{offset,12} {entry.Size,12} {entry.PackedSize,12} {method,-8} {entry.Name}");
            }
            // One damaged entry is enough for exit code 1, and an empty package gives 0.
            return index.Entries.Any(entry => index.DataOffsetOf(entry) < 0) ? 1 : 0;
        });
        return command;
    }
}
