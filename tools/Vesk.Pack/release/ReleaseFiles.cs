using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vesk.Pack;

/// <summary>Loose files of a release by their relative paths, open to changes until the release is written.</summary>
public sealed class ReleaseFiles() : SortedDictionary<string, byte[]>(StringComparer.Ordinal)
{
    private static readonly JsonSerializerOptions s_readable = new(JsonUtil.Options) { WriteIndented = true };

    public void SetText(string path, string text) => this[path] = Encoding.UTF8.GetBytes(text);

    public void SetJson<T>(string path, T value) => SetText(path, JsonSerializer.Serialize(value, s_readable) + "\n");

    public string TextOf(string path) =>
        TryGetValue(path, out byte[]? bytes) ? Encoding.UTF8.GetString(bytes) : throw new InvalidDataException($"The release lacks the file '{path}'.");

    public JsonObject JsonOf(string path) => Read<JsonObject>(path);

    public T Read<T>(string path)
    {
        try
        {
            return JsonUtil.ToObject<T>(TextOf(path)) ?? throw new JsonException("It holds no object.");
        }
        catch (JsonException failure)
        {
            throw new InvalidDataException($"The release's file '{path}' is malformed: {failure.Message}", failure);
        }
    }

    /// <summary>Sets one member of a JSON file's object; null removes it.</summary>
    public void SetMember(string path, string key, JsonNode? value)
    {
        var members = JsonOf(path);
        if (value is null)
            members.Remove(key);
        else
            members[key] = value;
        SetJson(path, members);
    }

    /// <summary>Adds the files below a folder, if there is one, in place of those of the same path.</summary>
    public void AddFolder(string folder)
    {
        foreach (string file in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories) : [])
            this[Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/')] = File.ReadAllBytes(file);
    }
}
