namespace Orbex;

/// <summary>How a bundle holds an object and its transform. A tree is stored depth first, each object followed by its components.</summary>
[Stored]
internal sealed class NodeRecord
{
    public int Depth;
    public bool Active;
    public int Layer;
    public string Tag = GameObject.NoTag;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static NodeRecord Of(GameObject node) => new()
    {
        Depth = DepthOf(node.Transform),
        Active = node.Active,
        Layer = node.Layer,
        Tag = node.Tag,
        Position = node.Transform.LocalPosition,
        Rotation = node.Transform.LocalRotation,
        Scale = node.Transform.LocalScale,
    };

    public GameObject Build(Transform? parent)
    {
        var node = parent is null ? GameObject.CreateTemplate("") : new GameObject("", parent);
        (node.Active, node.Layer, node.Tag) = (Active, Layer, Tag);
        (node.Transform.LocalPosition, node.Transform.LocalRotation, node.Transform.LocalScale) = (Position, Rotation, Scale);
        return node;
    }

    private static int DepthOf(Transform transform) => transform.Parent is { } parent ? DepthOf(parent) + 1 : 0;
}
