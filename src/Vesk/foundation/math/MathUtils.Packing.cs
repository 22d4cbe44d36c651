namespace Vesk;

public static partial class MathUtils
{
    /// <summary>Packs four bytes, the first into the top.</summary>
    public static uint SpellInt(sbyte byteA, sbyte byteB, sbyte byteC, sbyte byteD) =>
        (uint)(((byte)byteA << 24) | ((byte)byteB << 16) | ((byte)byteC << 8) | (byte)byteD);

    public static void SplitByte(uint uCode, out sbyte sCodeA, out sbyte sCodeB, out sbyte sCodeC, out sbyte sCodeD) =>
        (sCodeA, sCodeB, sCodeC, sCodeD) = ((sbyte)(uCode >> 24), (sbyte)(uCode >> 16), (sbyte)(uCode >> 8), (sbyte)uCode);

    public static void SplitShort(uint uCode, out short sHighCode, out short sLowCode) =>
        (sHighCode, sLowCode) = ((short)(uCode >> 16), (short)uCode);

    public static void SplitShort(ulong uCode, out int sHighCode, out short sMidCode, out short sLowCode)
    {
        sHighCode = (int)(uCode >> 32);
        SplitShort((uint)uCode, out sMidCode, out sLowCode);
    }

    /// <summary>
    /// Appends the two ground offsets packed in a word, the upper half first. Each byte's low six bits are a signed count of four
    /// units; an offset with a zero on either axis is not there.
    /// </summary>
    public static void ConvertPos(int iPos, ref List<Vector3> list)
    {
        for (int shift = 16; shift >= 0; shift -= 16)
        {
            var offset = new Vector3(Coordinate(iPos >> (shift + 8)), 0, Coordinate(iPos >> shift));
            if (offset.X != 0 && offset.Z != 0)
                list.Add(offset);
        }

        static sbyte Coordinate(int field) => (sbyte)(field << 2);
    }
}
