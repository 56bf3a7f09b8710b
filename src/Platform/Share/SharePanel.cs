namespace CakeStudio.Platform;

/// <summary>
/// The desktop share sheet: a card over the game with the shared photo, the subject and the message, and three
/// buttons: open the picture with the system's viewer, copy the message to the clipboard, and close. It holds
/// the focus while open. Every request is kept in <see cref="shown"/> (tests and the log read it).
/// </summary>
public sealed class SharePanel : SystemCard, IShareSheet
{
    public const string RootName = "SharePanel";
    public const string PhotoName = "SharePhoto";
    public const string OpenPictureButton = "ShareOpenPictureButton";
    public const string CopyButton = "ShareCopyButton";
    public const string CloseButton = "ShareCloseButton";

    public readonly List<ShareRequest> shown = new();
    public ShareRequest current { get; private set; }

    Image photo;
    Text subject, message, copyLabel;
    Texture2D photoTexture;

    public SharePanel(World world) : base(world) { }

    protected override string rootName => RootName;

    /// <summary>The photo on show, or null (no file, or it could not be read).</summary>
    public Texture2D photoShown => Obj.Exists(photo) && photo.sprite != null ? photo.sprite.texture : null;

    protected override void Build()
    {
        Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2000, 960));
        AddImage(panel, art.panel, art.panel == null ? new Color(1f, 0.97f, 0.92f) : Color.white, raycast: true);
        var p = panel.transform;

        // the photo on the left, in a frame, keeping the picture's proportions
        var frame = GameObject.CreateUI("SharePhotoFrame", p);
        Place(frame, new Vector2(0f, 0.5f), new Vector2(70, -10), new Vector2(1120, 720));
        AddImage(frame, art.photoFrame, art.photoFrame == null ? Color.white : Color.white, raycast: false);
        var pic = GameObject.CreateUI(PhotoName, frame.transform);
        Place(pic, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 640));
        photo = AddImage(pic, null, Color.white, raycast: false);
        photo.preserveAspect = true;

        // what is shared, on the right
        subject = AddText(p, "ShareSubject", "", new Vector2(1f, 1f), new Vector2(-70, -70), new Vector2(700, 110), 72);
        message = AddText(p, "ShareMessage", "", new Vector2(1f, 1f), new Vector2(-70, -190), new Vector2(700, 330), 34, bold: false);
        message.alignment = TextAnchor.UpperLeft;

        var open = AddButton(p, OpenPictureButton, art.openPictureButton, new Color(0.45f, 0.75f, 1f), new Vector2(1f, 0f), new Vector2(-450, 150), new Vector2(230, 230), OpenPicture);
        AddText(open.transform, "Label", "Open picture", new Vector2(0.5f, 0f), new Vector2(0, -70), new Vector2(330, 60), 34);
        var copy = AddButton(p, CopyButton, art.copyButton, new Color(1f, 0.7f, 0.35f), new Vector2(1f, 0f), new Vector2(-120, 150), new Vector2(230, 230), CopyMessage);
        copyLabel = AddText(copy.transform, "Label", "Copy message", new Vector2(0.5f, 0f), new Vector2(0, -70), new Vector2(330, 60), 34);

        AddButton(p, CloseButton, art.closeButton, new Color(1f, 0.45f, 0.55f), new Vector2(1f, 1f), new Vector2(70, 70), new Vector2(170, 170), Close);
    }

    public void Show(ShareRequest request)
    {
        if (request == null) return;
        shown.Add(request);
        current = request;
        EnsureBuilt();
        subject.text = request.subject;
        message.text = request.text;
        copyLabel.text = "Copy message";
        SetPhoto(request.filePath);
        OpenCard();
        world.log.Info($"[share] share sheet opened: \"{request.subject}\" with {(request.filePath == null ? "no file" : Path.GetFileName(request.filePath))}");
    }

    void SetPhoto(string path)
    {
        photoTexture = null;
        photo.sprite = null;
        if (path == null) return;
        string failure = "no picture reader is set";
        var tex = world.app.imageReader?.Read(path, out failure);
        if (tex == null)
        {
            world.log.Info($"[share] cannot show the picture {path}: {failure}");
            return;
        }
        photoTexture = tex;
        photo.sprite = Sprite.Create(tex, 100f, "shared photo");
    }

    /// <summary>The system's viewer opens the shared picture.</summary>
    public void OpenPicture()
    {
        if (current?.filePath != null) world.app.fileViewer.Open(current.filePath);
    }

    /// <summary>The message goes to the clipboard, ready to paste.</summary>
    public void CopyMessage()
    {
        if (current == null) return;
        world.app.clipboard.SetText(current.text);
        copyLabel.text = "Copied!";
    }

    public override void Close()
    {
        if (!isOpen) return;
        base.Close();
        if (Obj.Exists(photo)) photo.sprite = null;   // the picture's pixels go with the card
        photoTexture = null;
    }
}
