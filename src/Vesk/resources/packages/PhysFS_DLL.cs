using System.Runtime.InteropServices;
using System.Text;
using VeskNative;

namespace ResMan;

/// <summary>Turns the native library's texts and lists of texts into strings.</summary>
public static class PhysFS_DLL
{
    /// <summary>The texts of a null-terminated list, one character for each byte.</summary>
    public static unsafe string[] BytePPToArray(nint list) =>
        ReadList(list, text => Encoding.Latin1.GetString(MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)text)));

    public static string PtrToStringUTF8(nint text) => Marshal.PtrToStringUTF8(text) ?? "";

    /// <summary>Reads a list and frees it. Its names are passed back in later calls, so they must be decoded as they were encoded.</summary>
    internal static string[] TakeList(nint list)
    {
        string[] texts = ReadList(list, PtrToStringUTF8);
        PackageFiles.PHYSFS_freeList(list);
        return texts;
    }

    private static string[] ReadList(nint list, Func<nint, string> decode)
    {
        List<string> texts = [];
        for (nint item = list; item != 0 && Marshal.ReadIntPtr(item) != 0; item += nint.Size)
            texts.Add(decode(Marshal.ReadIntPtr(item)));
        return [.. texts];
    }
}
