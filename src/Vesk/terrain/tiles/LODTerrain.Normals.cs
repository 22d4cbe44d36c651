namespace Vesk;

public partial class LODTerrain
{
    public static Dictionary<string, Vector3> sideNormals = [];

    public static void ClearSideNormals() => sideNormals.Clear();

    public static bool HasSideNormal(float x, float z) => sideNormals.ContainsKey(SideKey(x, z));

    /// <summary>The first normal stored for a position stays.</summary>
    public static void AddSideNormal(float x, float z, Vector3 normal) => sideNormals.TryAdd(SideKey(x, z), normal);

    public static Vector3 GetSideNormal(float x, float z) => sideNormals.GetValueOrDefault(SideKey(x, z));

    public void RecalculatNormals()
    {
        int side = Data.segmentsW + 1;
        normals = new Vector3[vertices!.Length];
        for (int i = 0; i < normals.Length; i++)
            normals[i] = CalculateNormal(i % side, i / side);
        _normalsFromGrid = true;
    }

    /// <summary>
    /// Works out again the normals of the border vertices, the only ones that look into other tiles, after a neighbour has come or
    /// changed its heights. Normals that came with a stored mesh are left as they are.
    /// </summary>
    public void RecalculateBorderNormals()
    {
        if (!_normalsFromGrid || vertices is null || normals is null)
            return;
        int lastX = Data.segmentsW, lastZ = Data.segmentsH;
        for (int iz = 0; iz <= lastZ; iz++)
        {
            // Inside rows have a border vertex at each end; the first and last row are border all along.
            int step = iz == 0 || iz == lastZ ? 1 : lastX;
            for (int ix = 0; ix <= lastX; ix += step)
                normals[ix + (iz * (lastX + 1))] = CalculateNormal(ix, iz);
        }
        mesh?.Normals = normals;
        // The level mesh holds copies of the old ones.
        oldlodLevel = NoLevel;
    }

    /// <summary>
    /// Takes the terrain of the neighbour tile one step along (<paramref name="dx"/>, <paramref name="dz"/>), in place of none or of
    /// a destroyed one, and makes that terrain take this one back. A neighbour that was not linked back works out its border again at
    /// once; the answer is whether this terrain must.
    /// </summary>
    internal bool Meet(int dx, int dz, LODTerrain? other)
    {
        ref var link = ref NeighbourLink(dx, dz);
        if (!other.IsAlive() || other == link || link.IsAlive())
            return false;
        link = other;
        ref var back = ref other.NeighbourLink(-dx, -dz);
        if (back != this && !back.IsAlive())
        {
            back = this;
            other.RecalculateBorderNormals();
        }
        return true;
    }

    /// <summary>The normal from the triangles around a vertex, those of the neighbouring tiles included.</summary>
    public Vector3 CalculateNormal(int ix, int iz)
    {
        var center = GetVertice(ix, iz, worldSpace: true);
        Vector3 southWest = Edge(-1, -1), south = Edge(0, -1), west = Edge(-1, 0), east = Edge(1, 0), north = Edge(0, 1), northEast = Edge(1, 1);
        var down = Vector3.UnitY + (2 * Vector3.Cross(southWest, south)) + Vector3.Cross(south, west) + Vector3.Cross(east, northEast)
            + Vector3.Cross(northEast, north) + Vector3.Cross(north, west) + Vector3.Cross(west, southWest);
        // The -x, +z corner of a tile without neighbours touches none of these triangles, which would leave its normal pointing down.
        return down.Y < 0 ? (-down).Unit() : CalculateNormal2(ix, iz);

        Vector3 Edge(int dx, int dz) =>
            GetNearbyVertice(ix, iz, new Vector2(dx, dz), out var other, worldSpace: true) ? other - center : Vector3.Zero;
    }

    /// <summary>The normal from the slopes across the eight vertices around this one.</summary>
    public Vector3 CalculateNormal2(int ix, int iz)
    {
        float own = GetVertice(ix, iz, worldSpace: false).Y;
        return Sobel.Normal((dx, dz) => GetNearbyVertice(ix, iz, new Vector2(dx, dz), out var other, worldSpace: false) ? other.Y : own);
    }

    public Vector3 GetVertice(int segmentWIndex, int segmentHIndex, bool worldSpace) =>
        vertices![segmentWIndex + (segmentHIndex * (Data.segmentsW + 1))] + (worldSpace ? Transform.Position : Vector3.Zero);

    /// <summary>The next grid vertex in a direction, across a tile border if need be; false where no tile is.</summary>
    /// <remarks>
    /// A vertex on a border belongs to each tile that meets there, and any one of them that is present gives it. So every tile
    /// around a vertex sees the same vertices about it, and works out the same normal there, also beside a tile that is missing.
    /// </remarks>
    public bool GetNearbyVertice(int segmentWIndex, int segmentHIndex, Vector2 dir, out Vector3 value, bool worldSpace)
    {
        int lastX = Data.segmentsW, lastZ = Data.segmentsH;
        var (acrossX, column) = Step(segmentWIndex, dir.X, lastX);
        var (acrossZ, row) = Step(segmentHIndex, dir.Y, lastZ);
        Span<(int Across, int Index)> alongX = stackalloc (int, int)[2], alongZ = stackalloc (int, int)[2];
        alongX = alongX[..Holders(acrossX, column, lastX, alongX)];
        alongZ = alongZ[..Holders(acrossZ, row, lastZ, alongZ)];
        foreach (var (tileX, atX) in alongX)
        {
            foreach (var (tileZ, atZ) in alongZ)
            {
                if (Neighbour(tileX, tileZ) is not { vertices: not null } owner || !owner.IsAlive())
                    continue;
                value = owner.GetVertice(atX, atZ, worldSpace);
                return true;
            }
        }
        value = Vector3.Zero;
        return false;

        // Tiles share their border vertices, so a step across lands on the neighbour's second one.
        static (int Across, int Index) Step(int index, float by, int last) =>
            index == 0 && by < 0 ? (-1, last - 1) : index == last && by > 0 ? (1, 1) : (0, index + (int)by);
    }

    /// <summary>Along one axis, the tiles beside this one that hold a column or row, and its index in each; answers how many.</summary>
    private static int Holders(int across, int index, int last, Span<(int Across, int Index)> holders)
    {
        holders[0] = (across, index);
        if (index == 0 && across > -1)
            holders[1] = (across - 1, last);
        else if (index == last && across < 1)
            holders[1] = (across + 1, 0);
        else
            return 1;
        return 2;
    }

    private static string SideKey(float x, float z) => FormattableString.Invariant($"{x}_{z}");

    /// <summary>The terrains whose border vertices look into this one.</summary>
    private IEnumerable<LODTerrain> Neighbours =>
        from dz in (int[])[-1, 0, 1] from dx in (int[])[-1, 0, 1] let other = Neighbour(dx, dz) where other != this && other.IsAlive() select other;

    private ref LODTerrain? NeighbourLink(int dx, int dz)
    {
        switch (dx, dz)
        {
            case (-1, -1): return ref bot_left;
            case (0, -1): return ref bot;
            case (1, -1): return ref bot_right;
            case (-1, 0): return ref left;
            case (1, 0): return ref right;
            case (-1, 1): return ref top_left;
            case (0, 1): return ref top;
            case (1, 1): return ref top_right;
            default: throw new ArgumentOutOfRangeException(nameof(dx), $"({dx}, {dz}) is not a step to a neighbouring tile.");
        }
    }

    private LODTerrain? Neighbour(int acrossX, int acrossZ) => (acrossX, acrossZ) == (0, 0) ? this : NeighbourLink(acrossX, acrossZ);
}
