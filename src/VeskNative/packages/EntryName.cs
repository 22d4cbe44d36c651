namespace VeskNative;

/// <summary>
/// The name under which a stored name lies in a package. Scrambling can leave empty, "." and ".." components, which a file system
/// would drop or follow, so each of those gets a "%" in front; so does one that already looks like that, which keeps names distinct.
/// </summary>
public static class EntryName
{
    private const char Mark = '%';

    public static string Of(string storedName)
    {
        string name = storedName.Trim('/');
        foreach (var component in name.AsSpan().Split('/'))
        {
            if (name.Length > 0 && NeedsMark(name.AsSpan(component)))
                return string.Join('/', name.Split('/').Select(part => NeedsMark(part) ? Mark + part : part));
        }
        return name;
    }

    /// <summary>
    /// The stored name that leads to an entry of a package, or null when none does: another tool's archive can hold names such as
    /// "/a" or "../a", which no lookup reaches, and names that PhysicsFS refuses to open.
    /// </summary>
    public static string? StoredNameOf(string entryName)
    {
        string stored = string.Join('/', entryName.Split('/').Select(part => part.StartsWith(Mark) && NeedsMark(part) ? part[1..] : part));
        return IsLegal(entryName) && Of(stored) == entryName ? stored : null;
    }

    /// <summary>False for a name that PhysicsFS refuses or would cut short.</summary>
    public static bool IsLegal(string name) => !name.AsSpan().ContainsAny(':', '\\', '\0');

    private static bool NeedsMark(ReadOnlySpan<char> component) => component.TrimStart(Mark) is "" or "." or "..";
}
