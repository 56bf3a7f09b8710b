using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The cream knife: grabbed, it paints a disc of the chosen cream colour into a working copy of the cake's
/// texture at the point under the pointer, every frame the pointer is over the cake; after 531 painting frames
/// the cake takes the cream material. The knife's own dragging comes from its <see cref="DrageController"/>.
/// </summary>
public sealed class CreamPaintWithKnifeScript : Component
{
    const int Radius = 30, FramesToCover = 530;

    public DecoratingScripController decoratingScripController;
    public float zObjectDisFromCamera;
    public GameObject movingObject;
    public GameObject blendCakeObject;
    public bool isMove;
    public float minX, maxX, minY, maxY;
    public Vector3 offset;
    public Texture2D cleanTexture;
    public Texture2D dirtTextureOriginal;
    public Texture2D dirtTexture;
    public bool isGeneratedDirtTexture;
    public GameObject painter;
    public Vector3 startCleanerPosition;
    public Camera tempCamera;
    public Color tempCleanTexuteColor;
    public int tempCompleteCounter;
    static readonly WorldLocal<bool> disableMovementOfWorld = new();   // each world has its own
    public static bool disableMovement { get => disableMovementOfWorld.Value; set => disableMovementOfWorld.Value = value; }

    protected override void Start() => FirstRun();

    void FirstRun()
    {
        movingObject = gameObject;
        zObjectDisFromCamera = 3f;
        isGeneratedDirtTexture = false;
        // the working copy: the original's size, format and addressing, with mipmaps
        dirtTexture = dirtTextureOriginal.Copy();
        dirtTexture.name = dirtTextureOriginal.name + " (painted)";
        dirtTexture.mipmaps = true;
        dirtTexture.Apply();
        isGeneratedDirtTexture = true;
        startCleanerPosition = transform.position;
    }

    /// <summary>Starts again on new textures: the knife goes back to where it started and a new working copy is made.</summary>
    public void Reset(Texture2D newDirtTexture, Texture2D newCleanTexture)
    {
        dirtTextureOriginal = newDirtTexture;
        cleanTexture = newCleanTexture;
        movingObject.transform.position = startCleanerPosition;
        FirstRun();
    }

    protected override void Update()
    {
        if (!isGeneratedDirtTexture || disableMovement) return;

        if (Input.GetMouseButton(0)
            && Physics.Raycast(tempCamera.ScreenPointToRay(Input.mousePosition), out var grab) && grab.gameObject.CompareTag("creamKnife"))
        {
            // the hand has shown the knife: it goes while the cream is painted
            if (!isMove) decoratingScripController.HandPointer_Hide();
            isMove = true;
        }

        if (Input.GetMouseButtonUp(0))
        {
            if (!isMove) return;
            isMove = false;
            decoratingScripController.OnScreenStartCameraZoomInOut(new Vector3(-10.3f, 0f, -0.4f), false);
        }
        if (!isMove) return;

        decoratingScripController.OnScreenStartCameraZoomInOut(new Vector3(-8.5f, 0f, -0.4f), false);
        decoratingScripController.GetDisApearColorSelectionDb();

        if (!Physics.Raycast(tempCamera.ScreenPointToRay(Input.mousePosition), out var hit) || !hit.gameObject.CompareTag("cake")) return;
        var cake = hit.collider.GetComponent<Renderer>();
        var uv = hit.textureCoord;
        DrawCircle((int)(uv.X * dirtTexture.width), (int)(uv.Y * dirtTexture.height), Radius);
        Shell.SoundManager.Instance.HoldLoop("CreamSquish");   // heard while the blade spreads
        // the frame that completed the cream has put the cream material on the cake and put the knife away:
        // the painted texture is not laid over the cream
        if (!gameObject.activeInHierarchy) return;
        cake.material.mainTexture = dirtTexture;
    }

    /// <summary>Paints the points strictly inside the circle, each in the controller's chosen colour as it stands;
    /// points beyond the texture's edge land where its wrap mode addresses them, never outside.</summary>
    public void DrawCircle(int x, int y, int radius)
    {
        float r2 = (float)radius * radius;
        // the colour cannot change while the disc is painted: read and converted once
        var colour = decoratingScripController.ChosenPaletteColor();
        Color32 stored = colour;
        bool painted = false;
        for (int i = x - radius; i <= x + radius; i++)
            for (int j = y - radius; j <= y + radius; j++)
            {
                if ((float)((x - i) * (x - i) + (y - j) * (y - j)) >= r2) continue;
                painted = true;
                dirtTexture.SetPixelAddressed(i, j, stored);
            }
        if (painted) tempCleanTexuteColor = colour;
        tempCompleteCounter++;
        dirtTexture.Apply();
        if (tempCompleteCounter > FramesToCover) decoratingScripController.ChangeblednCakeMaterial_with_CreamLayer(tempCleanTexuteColor);
    }
}
