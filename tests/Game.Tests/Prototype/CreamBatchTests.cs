/*
 * Checks that cream blobs merged by CreamBatch look as they did when painted, and that the merge
 * copes with thousands of them. Cake makes the host first and then the batch and the brush; Blob
 * paints a copy and hands it over; Merged finds a result by its child name.
 */
using CakeStudio.Game.Prototype;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Prototype;

/// <summary>The merged cream: blobs drawn by a few meshes that show each blob where it was painted.</summary>
public class CreamBatchTests
{
    static (HeadlessHost host, CreamBatch batch, GameObject brush) Cake()
    {
        var host = new HeadlessHost(1280, 720);
        var cake = new GameObject("Cake");
        // The cake is moved and turned so that a merge in the wrong space would show.
        cake.transform.position = new Vector3(3, 1, 2);
        cake.transform.eulerAngles = new Vector3(0, 40, 0);
        var batch = cake.AddComponent<CreamBatch>();
        return (host, batch, FreeDecorationArt.CreamBlob());
    }

    static GameObject Blob(CreamBatch batch, GameObject brush, int i, Color colour)
    {
        // Blobs fall on a grid 17 wide: number 20 lands at x 3, z 1.
        var blob = Obj.Instantiate(brush, new Vector3(i % 17, 2, i / 17), Rotation.Euler(i * 7, 0, 20));
        blob.transform.localScale = new Vector3(1.5f, 0.8f, 1.5f);
        blob.transform.SetParent(batch.transform);
        blob.GetComponent<MeshRenderer>().material.color = colour;
        // Place, parent and colour are set first, so the batch receives a finished blob.
        batch.Add(blob);
        return blob;
    }

    static Mesh Merged(CreamBatch batch, string name) => batch.transform.Find(name).GetComponent<MeshFilter>().sharedMesh;

    [Fact]
    public void Each_blob_shows_in_the_merged_mesh_where_it_was_painted_in_its_colour()
    {
        var (host, batch, brush) = Cake();
        using var _ = host;
        var blob = Blob(batch, brush, 5, new Color(1, 0.5f, 0.25f));
        var source = brush.GetComponent<MeshFilter>().sharedMesh;
        var merged = Merged(batch, "CreamFresh");
        var toWorld = batch.transform.localToWorldMatrix;
        for (int v = 0; v < source.vertices.Length; v += 7)
        {
            var expected = blob.transform.TransformPoint(source.vertices[v]);
            // The same index works in both meshes because this is the only blob. Merged vertices
            // are local to the cake, hence the matrix.
            Assert.True(Vector3.Distance(expected, Vector3.Transform(merged.vertices[v], toWorld)) < 1e-3f);
            Assert.Equal(new Color(1, 0.5f, 0.25f), merged.colors[v]);
        }
        host.Frames(1);
        Assert.False(blob.GetComponent<MeshRenderer>().enabled);   // from the next frame, once it has started
    }

    [Fact]
    public void A_minute_of_blobs_draws_in_a_dozen_meshes_and_a_destroyed_blob_leaves_its_mesh()
    {
        var (host, batch, brush) = Cake();
        using var _ = host;
        var blobs = Enumerable.Range(0, 3600).Select(i => Blob(batch, brush, i, Color.white)).ToList();
        Assert.Equal(3600, batch.blobCount);
        Assert.InRange(batch.meshCount, 2, 13);
        // The filter keeps the merged meshes and drops the blobs, which are children too. The
        // limit is the reach of 16-bit indices.
        Assert.All(batch.transform.children.Where(c => c.name.StartsWith("Cream", StringComparison.Ordinal) && !c.name.StartsWith("CreamBlob", StringComparison.Ordinal)),
            c => Assert.True(c.GetComponent<MeshFilter>().sharedMesh.vertices.Length <= ushort.MaxValue));

        var settled = Merged(batch, "CreamSettled0");
        // Reads the mesh anew at each call, since the count must change after the blob goes.
        int triangles() => settled.triangles.Length;
        int before = triangles();
        // An early blob is taken because the first ones lie in the first settled mesh. The frame
        // after it lets the batch notice.
        Obj.DestroyImmediate(blobs[3]);
        host.Frames(1);
        Assert.Equal(3599, batch.blobCount);
        Assert.True(triangles() < before);
    }
}
