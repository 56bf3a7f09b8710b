namespace CakeStudio.Platform;

/// <summary>
/// Application services: focus, quit, opening web addresses, the app's identity and folders, writing files.
/// The game has the focus while the window has it and no full-screen card (an ad) holds it; components hear
/// of every change through OnApplicationFocus at the end of the frame's update stages.
/// </summary>
public sealed partial class AppServices
{
    readonly World world;
    readonly List<object> focusOwners = new();
    bool windowFocus = true;
    bool announcedFocus = true;
    bool windowWasAway;      // the window lost the focus since the game last had it
    string settingsOverride, cacheOverride;
    bool cacheFailureReported;

    internal AppServices(World world) { this.world = world; }

    // ---- focus ---------------------------------------------------------------------------------------
    public bool hasFocus => windowFocus && focusOwners.Count == 0;
    public bool windowHasFocus => windowFocus;

    /// <summary>The host's window gained or lost the focus.</summary>
    public void SetWindowFocus(bool focused)
    {
        windowFocus = focused;
        if (!focused) windowWasAway = true;
        // back while one of our own cards is up: the player comes back to that card, and the focus it gives
        // back when it closes is still its own
        else if (focusOwners.Count > 0) windowWasAway = false;
    }

    /// <summary>
    /// The last time the game got the focus back, it came from closing one of our own full-screen cards (an
    /// ad, the share panel, the parents' check) while the window kept the focus: no return from another app.
    /// </summary>
    public bool focusReturnedFromOwnCard { get; private set; }

    /// <summary>A full-screen card takes the focus until it releases it; the game pauses beneath it.</summary>
    public void AcquireFocus(object owner)
    {
        if (owner != null && !focusOwners.Contains(owner)) focusOwners.Add(owner);
    }

    public void ReleaseFocus(object owner) => focusOwners.Remove(owner);

    internal void UpdateSystem(float realDelta)
    {
        for (int i = 0; i < cards.Count; i++) if (cards[i].isOpen) cards[i].Tick(realDelta);
        if (beside.Count > 0) ReportWorkBeside();
        bool focus = hasFocus;
        if (focus == announcedFocus) return;
        announcedFocus = focus;
        if (focus)
        {
            focusReturnedFromOwnCard = !windowWasAway;
            windowWasAway = false;
        }
        world.FocusChanged(focus);
    }

    // ---- our own cards, the share sheet, the clipboard --------------------------------------------------
    internal readonly List<SystemCard> cards = new();
    internal Canvas cardCanvas;
    SharePanel sharePanel;

    /// <summary>Pictures of our own cards; the game sets them.</summary>
    public SystemCardArt cardArt = new();

    /// <summary>The words of the share panel; the game sets them.</summary>
    public SharePanelTexts shareTexts = new();

    /// <summary>The open or closed card of that kind made so far in this world, or null.</summary>
    public T Card<T>() where T : SystemCard
    {
        foreach (var c in cards) if (c is T t) return t;
        return null;
    }

    /// <summary>The share sheet: the desktop share panel unless a host sets another.</summary>
    public IShareSheet shareSheet { get => sharePanelOr ??= SharePanel; set => sharePanelOr = value; }
    IShareSheet sharePanelOr;

    /// <summary>The desktop share panel (made on first use).</summary>
    public SharePanel SharePanel => sharePanel ??= new SharePanel(world);

    /// <summary>Reads the shared picture for the share panel; the game sets one.</summary>
    public IImageFileReader imageReader;

    /// <summary>Text copied by the share panel; the window host sets the system clipboard.</summary>
    public IClipboard clipboard = new RecordingClipboard();

    /// <summary>Opens the shared picture; the window host sets the system's viewer.</summary>
    public IFileViewer fileViewer = new RecordingFileViewer();

    // ---- quitting ------------------------------------------------------------------------------------
    public bool quitRequested { get; private set; }
    public void Quit() => quitRequested = true;

    // ---- web addresses -------------------------------------------------------------------------------
    /// <summary>Where accepted addresses go; the desktop host sets the system opener.</summary>
    public IUrlOpener urlOpener = new RecordingUrlOpener();

    /// <summary>Opens an absolute http or https address with the system; anything else is refused and logged.</summary>
    public bool OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            world.log.Info($"[app] OpenURL refused \"{url}\": only absolute http and https addresses are opened");
            return false;
        }
        world.log.Info($"[app] OpenURL {url}");
        urlOpener?.Open(url);
        return true;
    }

    public static bool IsWebAddress(string url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        foreach (char ch in url) if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var u)
            && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            && u.Host.Length > 0;
    }

    // ---- identity ------------------------------------------------------------------------------------
    /// <summary>The identifier the app is installed under, as the game registers it at start.</summary>
    public string identifier { get; private set; } = "";
    /// <summary>The name of the app's own folders under the user's configuration and cache folders.</summary>
    public string folderName { get; private set; } = "app";
    public RuntimePlatformKind platform => RuntimePlatformKind.Desktop;

    /// <summary>Who the app is: the game says so at start.</summary>
    public void SetIdentity(string appIdentifier, string appFolderName)
    {
        if (string.IsNullOrWhiteSpace(appFolderName) || appFolderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || appFolderName is "." or "..")
            throw new ArgumentException($"\"{appFolderName}\" cannot name a folder", nameof(appFolderName));
        identifier = appIdentifier ?? "";
        folderName = appFolderName;
    }

    // ---- folders -------------------------------------------------------------------------------------
    /// <summary>Overrides from the command line (--settings FILE, --cache-dir DIR); null keeps the default.</summary>
    public void ConfigureFolders(string settingsFile, string cacheDir)
    {
        settingsOverride = string.IsNullOrEmpty(settingsFile) ? null : Path.GetFullPath(settingsFile);
        cacheOverride = string.IsNullOrEmpty(cacheDir) ? null : Path.GetFullPath(cacheDir);
    }

    /// <summary>The system's own places and opener (this machine's unless a test gives another).</summary>
    public DesktopConventions conventions = DesktopConventions.ForThisMachine();

    /// <summary>settings.json in the app's settings folder: %APPDATA%\&lt;folder&gt; on Windows,
    /// ~/Library/Application Support/&lt;folder&gt; on macOS, $XDG_CONFIG_HOME/&lt;folder&gt; (else ~/.config/&lt;folder&gt;) on Linux.</summary>
    public string persistentSettingsPath =>
        settingsOverride ?? Path.Combine(conventions.SettingsFolder(folderName), "settings.json");

    /// <summary>The cache folder (<see cref="CacheFolder"/>); created when asked for.</summary>
    public string temporaryCachePath
    {
        get
        {
            string dir = cacheOverride ?? conventions.CacheFolder(folderName);
            try { Directory.CreateDirectory(dir); }
            catch (Exception e)
            {
                if (!cacheFailureReported) world.log.Info($"[app] cannot create the cache folder {dir}: {e.Message}");
                cacheFailureReported = true;
            }
            return dir;
        }
    }

    /// <summary>
    /// The user's pictures folder, where a picture the player keeps goes (in a folder of the app's): the shell's
    /// own on Windows, ~/Pictures on macOS, $XDG_PICTURES_DIR when it holds an absolute path (else ~/Pictures) on
    /// Linux. Not created here.
    /// </summary>
    public static string PicturesFolder() => DesktopConventions.ForThisMachine().PicturesFolder();

    /// <summary>Where a kept picture goes in this run: the user's pictures folder, unless a test points elsewhere.</summary>
    public string picturesFolder { get => picturesOverride ?? conventions.PicturesFolder(); set => picturesOverride = value; }
    string picturesOverride;

    /// <summary>The user's home folder.</summary>
    public static string HomeFolder() => DesktopConventions.ForThisMachine().home;

    /// <summary>The cache folder: the override (a --cache-dir) when given, else the system's cache folder for the
    /// app: %LOCALAPPDATA%\&lt;folder&gt; on Windows, ~/Library/Caches/&lt;folder&gt; on macOS, $XDG_CACHE_HOME/&lt;folder&gt;
    /// (else ~/.cache/&lt;folder&gt;) on Linux. Not created here.</summary>
    public static string CacheFolder(string cacheOverride, string folderName) =>
        string.IsNullOrEmpty(cacheOverride) ? DesktopConventions.ForThisMachine().CacheFolder(folderName) : Path.GetFullPath(cacheOverride);

    // ---- files ---------------------------------------------------------------------------------------
    /// <summary>Creates or replaces the file (and its folder); a failure is logged and returns false.</summary>
    public bool WriteAllBytes(string path, byte[] data)
    {
        if (TryWriteAllBytes(path, data) is not string failure) return true;
        world.log.Info(CannotWrite(path, failure));
        return false;
    }

    /// <summary>Creates or replaces the file (and its folder) on any thread; null, or why it could not.</summary>
    public static string TryWriteAllBytes(string path, byte[] data)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            File.WriteAllBytes(full, data ?? Array.Empty<byte>());
            return null;
        }
        catch (Exception e) { return e.Message; }
    }

    /// <summary>The log line of a file that could not be written.</summary>
    public static string CannotWrite(string path, string failure) => $"[app] cannot write {path}: {failure}";
}
