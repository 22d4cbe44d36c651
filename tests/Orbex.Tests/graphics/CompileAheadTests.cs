namespace Orbex.Tests;

public class CompileAheadTests : EngineFixture
{
    // A host runs it on another thread while the scene starts, so it must leave no trace that a player or the frame could meet.
    [Fact]
    public void CompilingTheDrawingCodeAheadLogsNothingAndLeavesTheDeviceUntouched()
    {
        var device = RecordingBackend.Install();
        var thread = new Thread(Graphics.CompileAhead);
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));

        Assert.Empty(Log);
        Assert.Empty(device.Commands);
        Assert.Empty(device.Freed);
    }
}
