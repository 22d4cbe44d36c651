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

        var merger = new MeshMerger();
        foreach (var source in sources)
        {
            bool own = source == GameObject;
            var toLocal = own ? Matrix4x4.Identity : source.Transform.LocalToWorld * Transform.WorldToLocal;
            merger.Add(source.Get<MeshHolder>()!.Mesh!, toLocal, combinedBefore: own && rootChanged);
        }

        rootChanged |= sources[0] == GameObject;
        var materials = sources.ConvertAll(source => source.Get<Renderer>()!.SharedMaterial);
        GameObject.GetOrAddComponent<MeshHolder>().Mesh = merger.ToMesh(Name);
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

    /// <summary>Gathers meshes into one space, a submesh each.</summary>
    private sealed class MeshMerger
    {
        private readonly List<Vector3> _positions = [], _normals = [];
        private readonly List<Vector4> _tangents = [];
        private readonly List<Vector2> _uv0 = [], _uv1 = [], _uv2 = [];
        private readonly List<int[]> _submeshes = [];

        /// <summary>A mesh that was combined before keeps its normals, its tangents and its third UV set as they are.</summary>
        public void Add(Mesh mesh, Matrix4x4 toLocal, bool combinedBefore)
        {
            int first = _positions.Count;
            int[] indices = Array.ConvertAll(mesh.Indices.ToArray(), index => first + index);
            // Mirroring turns the faces inside out; reading the list backwards turns them back.
            if (toLocal.GetDeterminant() < 0)
                Array.Reverse(indices);
            _submeshes.Add(indices);

            // The inverse transpose keeps normals upright on a stretched source.
            var normalsToLocal = Matrix4x4.Invert(toLocal, out var inverse) ? Matrix4x4.Transpose(inverse) : toLocal;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var (normal, tangent) = (mesh.Normals[i], mesh.Tangents[i]);
                _positions.Add(Vector3.Transform(mesh.Positions[i], toLocal));
                _normals.Add(combinedBefore ? normal : Vector3.TransformNormal(normal, normalsToLocal).Unit());
                _tangents.Add(combinedBefore ? tangent : new Vector4(Vector3.TransformNormal(tangent.AsVector3(), toLocal).Unit(), 0));
                _uv0.Add(mesh.Uv0.IsEmpty ? Vector2.Zero : mesh.Uv0[i]);
                _uv1.Add(mesh.Uv1.IsEmpty ? _uv0[^1] : mesh.Uv1[i]);
                _uv2.Add(combinedBefore && !mesh.Uv2.IsEmpty ? mesh.Uv2[i] : _uv1[^1]);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh
            {
                Name = name,
                Positions = [.. _positions],
                Normals = [.. _normals],
                Tangents = [.. _tangents],
                Uv0 = [.. _uv0],
                Uv1 = [.. _uv1],
                Uv2 = [.. _uv2],
            };
            _submeshes.ForEach(indices => mesh.AddSubmesh(indices));
            return mesh;
        }
    }
}
