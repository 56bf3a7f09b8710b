using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>The cream knife: painting the chosen cream colour onto a working copy of the cake's texture
/// wherever the knife is moved over the cake.</summary>
public sealed class CreamPaintWithKnifeScript : Component
{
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
    public static bool disableMovement;
}
