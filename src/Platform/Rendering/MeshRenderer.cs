namespace CakeStudio.Platform;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (submesh i uses material i).</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshFilter meshFilter => gameObject.GetComponent<MeshFilter>();

    public override Bounds bounds
    {
        get
        {
            var mesh = meshFilter?.sharedMesh;
            return mesh == null ? new Bounds(transform.position, Vector3.Zero) : mesh.Bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
