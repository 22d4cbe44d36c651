/*
 * Defines the "chunk" command, which reads a file whole, has ChunkedWriter build the chunked bytes
 * and writes them out.
 */
using System.CommandLine;

namespace Vesk.Pack;

/// <summary>Compresses a file into a chunked file.</summary>
internal static class ChunkCommand
{
    public static Command Create()
    {
        var input = new Argument<FileInfo>("file") { Description = "The file to compress; its name becomes the entry's" }.AcceptExistingOnly();
        var output = new Argument<FileInfo>("output") { Description = "The chunked file to write" };
        var command = new Command("chunk", "Compress a scene or grid file into a chunked file.") { input, output };
        command.SetAction(parsed =>
        {
            var file = parsed.GetRequiredValue(input);
            // The bytes are built before the output is opened, so a failed read or build leaves an
            // existing output as it was.
            File.WriteAllBytes(parsed.GetRequiredValue(output).FullName, ChunkedWriter.Build(file.Name, File.ReadAllBytes(file.FullName)));
        });
        return command;
    }
}
