using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>
/// Free-hand cream: while the pointer is held over the cake (and stamping is off) every frame drops one
/// cream blob there, in the chosen colour, standing on the surface. The blobs are the cake's children; its
/// <see cref="CreamBatch"/> draws them together.
/// </summary>
public sealed class Creaming : Component
{
    public Camera cam;
    public GameObject brush;
    public Vector3 brushSize;
    public Color[] colors;
    public GameObject creamInstance;
    int selectedColor;

    /// <summary>A colour button.</summary>
    public void SelectedColorForBrush(int a) => selectedColor = a;

    protected override void Update()
    {
        var pointer = Input.mousePosition;
        creamInstance.transform.position = Camera.main.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));

        if (!Input.GetMouseButton(0)) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(pointer), out var hit)) return;
        if (!hit.gameObject.CompareTag("cake") || CakeDecoration.instance.isTopping) return;

        var blob = Obj.Instantiate(brush, hit.point + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        blob.transform.localScale = brushSize;
        blob.transform.rotation = SurfaceRotation.UpAlong(hit.normal);
        blob.transform.SetParent(hit.transform);
        blob.GetComponentInChildren<MeshRenderer>().material.color = colors[selectedColor];

        var batch = hit.gameObject.GetComponent<CreamBatch>() ?? hit.gameObject.AddComponent<CreamBatch>();
        batch.Add(blob);
    }
}
