namespace CakeStudio.Platform;

/// <summary>
/// The desktop share sheet: a card over the game with the shared photo, the subject and the message, and four
/// buttons: save the picture into the user's pictures folder (a new name per shared picture, the place shown),
/// open it with the system's viewer, copy the message to the clipboard, and close. It holds the focus while
/// open. Every request is kept in <see cref="shown"/> (tests and the log read it). Its words are the game's
/// (<see cref="AppServices.shareTexts"/>).
/// </summary>
public sealed class SharePanel : SystemCard, IShareSheet
{
    public const string RootName = "SharePanel";
    public const string PhotoName = "SharePhoto";
    public const string SavePictureButton = "ShareSavePictureButton";
    public const string OpenPictureButton = "ShareOpenPictureButton";
    public const string CopyButton = "ShareCopyButton";
    public const string CloseButton = "ShareCloseButton";
    public const string SavedLineName = "ShareSavedAt";

    public readonly List<ShareRequest> shown = new();
    public ShareRequest current { get; private set; }
    /// <summary>Where the picture on show was saved, or null.</summary>
    public string savedTo { get; private set; }

    Image photo;
    Text subject, message, copyLabel, savedLine;
    Texture2D photoTexture;
    Task<(Texture2D, string)> reading;
    string readingPath;

    public SharePanel(World world) : base(world) { }

    protected override string rootName => RootName;

    /// <summary>The photo on show, or null (no file, or it could not be read).</summary>
    public Texture2D photoShown => Obj.Exists(photo) && photo.sprite != null ? photo.sprite.texture : null;

    protected override void Build()
    {
        Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1760, 900));
        AddImage(panel, art.panel, art.panel == null ? art.panelColor : Color.white, raycast: true);
        var p = panel.transform;

        // the photo on the left, in a frame, keeping the picture's proportions
        var frame = GameObject.CreateUI("SharePhotoFrame", p);
        Place(frame, new Vector2(0f, 0.5f), new Vector2(60, -20), new Vector2(1040, 660));
        AddImage(frame, art.photoFrame, Color.white, raycast: false);
        var pic = GameObject.CreateUI(PhotoName, frame.transform);
        Place(pic, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(960, 580));
        photo = AddImage(pic, null, Color.white, raycast: false);
        photo.preserveAspect = true;

        // what is shared, on the right
        subject = AddText(p, "ShareSubject", "", new Vector2(1f, 1f), new Vector2(-50, -70), new Vector2(560, 110), 72);
        message = AddText(p, "ShareMessage", "", new Vector2(1f, 1f), new Vector2(-50, -190), new Vector2(560, 240), 32, bold: false);
        message.alignment = TextAnchor.UpperLeft;

        var texts = world.app.shareTexts;
        savedLine = AddText(p, SavedLineName, "", new Vector2(1f, 0f), new Vector2(-50, 330), new Vector2(600, 110), 30, bold: false);
        ButtonWithLabel(SavePictureButton, art.savePictureButton, new Color(0.5f, 0.8f, 0.4f), -470, texts.savePicture, SavePicture);
        ButtonWithLabel(OpenPictureButton, art.openPictureButton, new Color(0.45f, 0.75f, 1f), -260, texts.openPicture, OpenPicture);
        copyLabel = ButtonWithLabel(CopyButton, art.copyButton, new Color(1f, 0.7f, 0.35f), -50, texts.copyMessage, CopyMessage);

        // a round button in the row at the bottom right, its words under it
        Text ButtonWithLabel(string name, Sprite sprite, Color fallback, float x, string label, Action onClick)
        {
            var b = AddButton(p, name, sprite, fallback, new Vector2(1f, 0f), new Vector2(x, 130), new Vector2(180, 180), onClick);
            return AddText(b.transform, "Label", label, new Vector2(0.5f, 0f), new Vector2(0, -58), new Vector2(230, 52), 28);
        }

        AddButton(p, CloseButton, art.closeButton, new Color(1f, 0.45f, 0.55f), new Vector2(1f, 1f), new Vector2(40, 40), new Vector2(160, 160), Close);
    }

    public void Show(ShareRequest request)
    {
        if (request == null) return;
        shown.Add(request);
        current = request;
        EnsureBuilt();
        subject.text = request.subject;
        message.text = request.text;
        copyLabel.text = world.app.shareTexts.copyMessage;
        savedLine.text = "";
        savedTo = null;
        SetPhoto(request.filePath);
        OpenCard();
        world.log.Info($"[share] share sheet opened: \"{request.subject}\" with {(request.filePath == null ? "no file" : Path.GetFileName(request.filePath))}");
    }

    // the picture is read beside the game and shows as soon as it is in
    void SetPhoto(string path)
    {
        photoTexture = null;
        photo.sprite = null;
        reading = null;
        if (path == null) return;
        var reader = world.app.imageReader;
        if (reader == null) { world.log.Info($"[share] cannot show the picture {path}: no picture reader is set"); return; }
        readingPath = path;
        reading = Task.Run(() => { var t = reader.Read(path, out var why); return (t, why); });
    }

    protected internal override void Tick(float realDelta)
    {
        if (reading == null || !reading.IsCompleted) return;
        var done = reading;
        reading = null;
        var (tex, failure) = done.IsFaulted ? (null, done.Exception?.GetBaseException().Message) : done.Result;
        if (tex == null)
        {
            world.log.Info($"[share] cannot show the picture {readingPath}: {failure}");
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
        copyLabel.text = world.app.shareTexts.copied;
    }

    /// <summary>
    /// Keeps the shared picture in the game's folder inside the user's pictures folder, under a name no other
    /// picture there has, and says where. Saving the same picture again keeps the one copy.
    /// </summary>
    public void SavePicture()
    {
        if (current?.filePath == null) return;
        var texts = world.app.shareTexts;
        if (savedTo == null)
        {
            string folder = Path.Combine(world.app.picturesFolder, texts.picturesFolderName);
            savedTo = SaveCopy(current.filePath, folder, texts.savedFileStem, out string failure);
            if (savedTo == null)
            {
                world.log.Info($"[share] cannot save the picture into {folder}: {failure}");
                savedLine.text = texts.cannotSave;
                return;
            }
            world.log.Info($"[share] picture saved as {savedTo}");
        }
        savedLine.text = texts.savedAt(ShortPath(savedTo));
    }

    // copies the file into the folder as "<stem>-N<ext>", N one more than any already there; null and why when it cannot
    static string SaveCopy(string file, string folder, string stem, out string failure)
    {
        failure = null;
        try
        {
            Directory.CreateDirectory(folder);
            string ext = Path.GetExtension(file);
            int n = 0;
            foreach (var existing in Directory.EnumerateFiles(folder, stem + "-*" + ext))
            {
                string middle = Path.GetFileNameWithoutExtension(existing)[(stem.Length + 1)..];
                if (int.TryParse(middle, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k)) n = Math.Max(n, k);
            }
            for (int tries = 0; tries < 100; tries++)
            {
                string to = Path.Combine(folder, $"{stem}-{++n}{ext}");
                if (File.Exists(to)) continue;
                File.Copy(file, to, overwrite: false);
                return to;
            }
            failure = "no free name";
        }
        catch (Exception e) { failure = e.Message; }
        return null;
    }

    // the home folder as "~", so that the line stays short
    static string ShortPath(string path)
    {
        string home = AppServices.HomeFolder();
        string root = string.IsNullOrEmpty(home) ? null : home.TrimEnd('/', Path.DirectorySeparatorChar);
        if (root != null && path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return "~" + path[root.Length..];
        return path;
    }

    public override void Close()
    {
        if (!isOpen) return;
        base.Close();
        if (Obj.Exists(photo)) photo.sprite = null;   // the picture's pixels go with the card
        photoTexture = null;
        reading = null;
    }
}
