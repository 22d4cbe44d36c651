namespace Orbex;

public readonly record struct GuideLine(Vector3 From, Vector3 To, Color Color);

/// <summary>Lines in the world for an editing tool to show over its view. Each lasts one frame; outside a tool none is kept.</summary>
public static class GuideLines
{
    private static readonly List<GuideLine> s_lines = [];

    public static IReadOnlyList<GuideLine> OfThisFrame => s_lines;

    public static void Add(Vector3 from, Vector3 to, Color color)
    {
        if (AppHost.IsEditor)
            s_lines.Add(new GuideLine(from, to, color));
    }

    [StaticReset]
    internal static void Clear() => s_lines.Clear();
}
