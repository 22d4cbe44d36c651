using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>One file of the tiny game's content: where a release puts it, and the edition that it is of.</summary>
public readonly record struct TinyFile(string Name, ContentPlace Place, int Edition = 1);
