namespace Tinsora.Packer.Build;

/// <summary>Where the content's sources are and where what is built from them goes, under the repository root.</summary>
internal sealed record ContentLayout(string Root)
{
    public string Art => Path.Combine(Root, "content", "art");

    public string ServerArt => Path.Combine(Root, "content", "server-art");

    public string Server => Path.Combine(Root, "content", "server");

    /// <summary>The server's package files, named exactly as the game asks for them ("android/&lt;package name&gt;").</summary>
    public string ServerPackages => Path.Combine(Server, "android");

    public string AppData => Path.Combine(Root, "src", "Tinsora", "assets");

    public string UiImages => Path.Combine(AppData, "ui");

    /// <summary>The file of one of the game's sounds.</summary>
    public string Sound(string name) => Path.Combine(AppData, Sounds.GameSounds.FOLDER, name + ".wav");

    /// <summary>The game's language files, which hold every drawing's name.</summary>
    public string Translations => Path.Combine(AppData, "translations");

    /// <summary>The desktop icon of one size, in the icon theme's layout that the Linux install script copies.</summary>
    public string DesktopIcon(int size) => Path.Combine(Root, "packaging", "icons", "hicolor", $"{size}x{size}", "apps", "tinsora.png");

    /// <summary>Contact sheets to look at; generated, not committed.</summary>
    public string Sheets => Path.Combine(Root, "content", "build", "sheets");

    /// <summary>The built-in package file for a path of the shipped list ("packages/starter_a.zip").</summary>
    public string BuiltIn(string shippedPath) => Path.Combine(AppData, shippedPath);
}
