namespace Vesk.Tests;

/// <summary>Scene data spelled out value by value, without the writers that the tools use.</summary>
internal static class HandWritten
{
    /// <summary>Each value in its own width; a byte array with its length in front; nested arrays in place.</summary>
    public static byte[] Bytes(params object[] values)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        Write(values);
        return stream.ToArray();

        void Write(object value)
        {
            switch (value)
            {
                case int number: writer.Write(number); break;
                case short number: writer.Write(number); break;
                case float number: writer.Write(number); break;
                case bool flag: writer.Write(flag); break;
                case string text: writer.Write(text); break;
                case byte[] blob: writer.Write(blob.Length); writer.Write(blob); break;
                default: Array.ForEach((object[])value, Write); break;
            }
        }
    }

    public static object[] Floats(params float[] values) => [.. values.Cast<object>()];

    public static object[] Zeros(int floats) => Floats(new float[floats]);

    /// <summary>The file cut at every length, then with a few bytes or one number replaced at random.</summary>
    public static IEnumerable<byte[]> Damaged(byte[] file, int variants)
    {
        for (int length = 0; length < file.Length; length++)
            yield return file[..length];
        var random = new Random(file.Length);
        int[] extremes = [int.MaxValue, int.MinValue, -1, 0, 1 << 28, 70_000];
        for (int i = 0; i < variants; i++)
        {
            byte[] copy = [.. file];
            var spot = copy.AsSpan(random.Next(file.Length - sizeof(int)), sizeof(int));
            if (i % 2 == 0)
                random.NextBytes(spot[..random.Next(1, 4)]);
            else
                BitConverter.TryWriteBytes(spot, extremes[random.Next(extremes.Length)]);
            yield return copy;
        }
    }
}
