using Vesk.DevServer;

namespace Vesk.Testing;

/// <summary>A fresh engine with a development server over an empty folder.</summary>
public class WebFixture : EngineFixture
{
    public WebFixture() => Server = new LoopbackServer(Directory.CreateDirectory(Temp.PathOf("www")).FullName);

    public LoopbackServer Server { get; }

    /// <summary>Bytes that reveal their place: each group of four holds its own offset, so a shifted or repeated stretch shows.</summary>
    public static byte[] OffsetBytes(int length)
    {
        byte[] bytes = new byte[length];
        for (int i = 0; i < length; i++)
            bytes[i] = (byte)((i & ~3) >> (8 * (i & 3)));
        return bytes;
    }

    /// <summary>Puts a file on the server and returns its address.</summary>
    public string Serve(string path, ReadOnlySpan<byte> bytes)
    {
        Temp.Write(Path.Join("www", path), bytes);
        return Server.UrlOf(path);
    }

    public string Serve(string path, string text) => Serve(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Waits for background work while neither frames nor the engine's clock advance.</summary>
    public static void WaitUntil(Func<bool> condition)
    {
        if (!SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30)))
            throw new TimeoutException("Still not met after 30 s.");
    }

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
