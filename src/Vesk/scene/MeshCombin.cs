namespace Vesk;

/// <summary>Merges the meshes of its object and of the direct children into one on the object, with a submesh and a material for each.</summary>
public class MeshCombin : Behaviour
{
    /// <summary>The object's own mesh has been through a combine.</summary>
    public bool rootChanged;

    /// <summary>A source that cannot be combined is logged and left out; without any source the object stays as it is.</summary>
    public void Combin()
    {
        var sources = Transform.Children.Prepend(Transform).Select(node => node.GameObject).Where(CanCombine).ToList();
        if (sources.Count == 0)
            return;

        List<Vector3> positions = [], normals = [];
        List<Vector4> tangents = [];
        List<Vector2> uv0 = [], uv1 = [], uv2 = [];
        List<int[]> submeshes = [];
        foreach (var source in sources)
        {
            var mesh = source.Get<MeshHolder>()!.Mesh!;
            bool own = source == GameObject, asItIs = own && rootChanged;
            var toLocal = own ? Matrix4x4.Identity : source.Transform.LocalToWorld * Transform.WorldToLocal;
            // The inverse transpose keeps normals upright on a stretched source.
            var normalsToLocal = Matrix4x4.Invert(toLocal, out var inverse) ? Matrix4x4.Transpose(inverse) : toLocal;
            submeshes.Add(Shifted(mesh.Indices, positions.Count, mirrored: toLocal.GetDeterminant() < 0));
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], toLocal));
                normals.Add(asItIs ? mesh.Normals[i] : Vector3.TransformNormal(mesh.Normals[i], normalsToLocal).Unit());
                tangents.Add(asItIs ? mesh.Tangents[i] : new Vector4(Vector3.TransformNormal(mesh.Tangents[i].AsVector3(), toLocal).Unit(), 0));
                uv0.Add(mesh.Uv0.IsEmpty ? Vector2.Zero : mesh.Uv0[i]);
                uv1.Add(mesh.Uv1.IsEmpty ? uv0[^1] : mesh.Uv1[i]);
                uv2.Add(asItIs && !mesh.Uv2.IsEmpty ? mesh.Uv2[i] : uv1[^1]);
            }
        }

        var combined = new Mesh { Name = Name, Positions = [.. positions], Normals = [.. normals], Tangents = [.. tangents] };
        combined.Uv0 = [.. uv0];
        combined.Uv1 = [.. uv1];
        combined.Uv2 = [.. uv2];
        submeshes.ForEach(indices => combined.AddSubmesh(indices));
        rootChanged |= sources[0] == GameObject;
        var materials = sources.ConvertAll(source => source.Get<Renderer>()!.SharedMaterial);
        GameObject.GetOrAddComponent<MeshHolder>().Mesh = combined;
        GameObject.GetOrAddComponent<Renderer>().SharedMaterials = materials;
    }

    private static bool CanCombine(GameObject source)
    {
        var (holder, renderer) = (source.Get<MeshHolder>(), source.Get<Renderer>());
        if (holder is null != renderer is null)
            LogHelper.Error(source.Name + " missing mesh filter or mesh renderer.");
        if (renderer is null || holder?.Mesh is not { IsDestroyed: false } mesh)
            return false;
        if (mesh.Normals.IsEmpty)
            LogHelper.Error("请计算模型的Normals:" + source.Name);
        if (mesh.Tangents.IsEmpty)
            LogHelper.Error("请计算模型的Tangents:" + source.Name);
        return !mesh.Normals.IsEmpty && !mesh.Tangents.IsEmpty;
    }

    private static int[] Shifted(ReadOnlySpan<int> indices, int by, bool mirrored)
    {
        int[] shifted = Array.ConvertAll(indices.ToArray(), index => index + by);
        // Mirroring turns the faces inside out; reading the list backwards turns them back.
        if (mirrored)
            Array.Reverse(shifted);
        return shifted;
    }
}
