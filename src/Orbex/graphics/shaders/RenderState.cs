namespace Orbex;

/// <summary>The numbers are what a material stores when one of its values drives the blend.</summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    TargetColor = 2,
    SourceColor = 3,
    InverseTargetColor = 4,
    SourceAlpha = 5,
    InverseSourceColor = 6,
    TargetAlpha = 7,
    InverseTargetAlpha = 8,
    InverseSourceAlpha = 10,
}

public enum BlendOperation
{
    Add,
    Subtract,
    Min,
    Max,
}

public enum DepthTest
{
    Always,
    Less,
    LessOrEqual,
    Equal,
    Greater,
}

public enum CullMode
{
    Off,
    Front,
    Back,
}

/// <summary>How one draw meets its target.</summary>
public readonly record struct RenderState(
    BlendFactor Source, BlendFactor Target, BlendOperation Operation, DepthTest DepthTest, bool DepthWrite, CullMode Cull)
{
    public bool Blends => (Source, Target, Operation) != (BlendFactor.One, BlendFactor.Zero, BlendOperation.Add);
}

/// <summary>One state of a pass: a fixed number, or the value of a property.</summary>
internal readonly record struct StateSetting(int Fixed, PropertyId? Property = null)
{
    public int For(in DrawCall call) => Property is { } id ? (int)call.ValueOf(id).Float : Fixed;
}

/// <summary>The states of a pass as its source gives them.</summary>
internal sealed record PassSettings
{
    public StateSetting Source { get; init; } = new((int)BlendFactor.One);

    public StateSetting Target { get; init; } = new((int)BlendFactor.Zero);

    public StateSetting Operation { get; init; } = new((int)BlendOperation.Add);

    public StateSetting DepthTest { get; init; } = new((int)Orbex.DepthTest.LessOrEqual);

    public StateSetting DepthWrite { get; init; } = new(1);

    public StateSetting Cull { get; init; } = new((int)CullMode.Back);

    public RenderState For(in DrawCall call) => new(
        (BlendFactor)Source.For(call), (BlendFactor)Target.For(call), (BlendOperation)Operation.For(call),
        (DepthTest)DepthTest.For(call), DepthWrite.For(call) != 0, (CullMode)Cull.For(call));
}
