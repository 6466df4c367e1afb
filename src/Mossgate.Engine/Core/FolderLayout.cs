namespace Mossgate.Engine;

/// <summary>How a desktop system arranges an application's data and caches in the user's home.</summary>
public enum FolderLayout
{
    /// <summary>Linux and the other Unix desktops: the XDG base directories.</summary>
    Xdg,

    /// <summary>The local application data folder.</summary>
    Windows,

    /// <summary>The Library folder in the home.</summary>
    MacOS,
}
