namespace CakeStudio.Platform;

/// <summary>What the share panel's buttons and lines say; the game supplies them (the panel shows no words of its own).</summary>
public sealed class SharePanelTexts
{
    public string openPicture = "";
    public string savePicture = "";
    public string copyMessage = "";
    public string copied = "";
    /// <summary>The line under the buttons once the picture is saved, given where (the home folder written "~").</summary>
    public Func<string, string> savedAt = where => where;
    /// <summary>The line when the picture could not be saved.</summary>
    public string cannotSave = "";
    /// <summary>A kept picture's name: this, a dash and a number no other picture there has.</summary>
    public string savedFileStem = "picture";
    /// <summary>The game's own folder inside the user's pictures folder.</summary>
    public string picturesFolderName = "app";
}
