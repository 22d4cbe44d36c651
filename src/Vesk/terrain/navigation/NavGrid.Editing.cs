using VeskNative;
using static VeskNative.NavGridNative;

namespace Vesk;

public partial class NavGrid
{
    public static NavGridCellData SetCellSurface(int ix, int iz, int si, NavGridCellData surface) =>
        new((uint)NGSetSurface(ix, iz, si, (int)surface.inner));

    public static int SetCellUserData(int ix, int iz, int index, int value0_15)
    {
        SetCellSurface(ix, iz, index, GetCellSurface(ix, iz, index) with { userData = value0_15 });
        return value0_15;
    }

    public static int SetCellSurfaceType(int ix, int iz, int index, int value0_7)
    {
        SetCellSurface(ix, iz, index, GetCellSurface(ix, iz, index) with { surfaceType = (NavGridCellData.SurfaceType)value0_7 });
        return value0_7;
    }

    /// <summary>Replaces the grid by an empty one around the origin. It does not become <see cref="ready"/>.</summary>
    public static int Create(float cellx, float cellz, int countx, int countz)
    {
        int result = NGCreateNavGrid(cellx, cellz, countx, countz);
        if (result == GridResult.Ok)
        {
            ReadConfig();
            SetNavGridCenter(Vector3.Zero);
        }
        return result;
    }

    /// <param name="data0">One word for each column, in the order z * cellXCount + x.</param>
    /// <param name="data1">The runs of surfaces that index words refer to.</param>
    public static int SetData(uint[] data0, uint[] data1) => NGSetNavGridData(data0, data0.Length, data1, data1.Length);

    /// <summary>Writes the bare grid file; with <paramref name="ziped"/> under a temporary name, for the caller to put into an archive.</summary>
    public static int Save(string filename, bool ziped)
    {
        const string ProjectFolder = "Assets/";
        if (filename.StartsWith(ProjectFolder, StringComparison.Ordinal))
            filename = filename[ProjectFolder.Length..];
        filename = Path.Combine(AppHost.DataPath, filename);
        return NGSave(ziped ? filename + ".tmp" : filename);
    }
}
