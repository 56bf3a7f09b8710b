namespace CakeStudio.Platform;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh _mesh;

    /// <summary>The mesh as shared with other objects.</summary>
    public Mesh sharedMesh { get => _mesh; set => _mesh = value; }

    /// <summary>This filter's own copy of its mesh, made on first access; assigning puts the mesh in place.</summary>
    public Mesh mesh
    {
        get
        {
            if (_mesh != null && _mesh.instanceOwner == this) return _mesh;
            var m = _mesh?.Clone() ?? new Mesh();
            m.name = (_mesh?.name ?? name) + " (Instance)";
            m.instanceOwner = this;
            return _mesh = m;
        }
        set => _mesh = value;
    }
}
