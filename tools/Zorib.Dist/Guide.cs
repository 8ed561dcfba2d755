/*
 * Builds the plain-text start guide that the packaging program writes into each system's folder
 * before archiving it. The system's runtime name picks the unpacking steps, which are then set
 * into a text shared by all systems. Line endings are left to the caller, which converts the
 * result to the target's own.
 */
namespace Zorib.Dist;

/// <summary>The short text in each archive that tells a player how to start the game.</summary>
static class Guide
{
    public static string For(Target target, string version)
    {
        // These literals aren't interpolated, so VERSION stays as plain text until the Replace
        // below. The folder names must match the archive's top folder, zorib-{version}-{rid}. The
        // last case catches every other runtime name, so a newly added system would get the
        // linux-x64 steps.
        var start = target.Rid switch
        {
            "win-x64" => """
                Unpack the zip anywhere, open the folder and double-click zorib.exe.
                Windows may ask whether to run a program from the internet: choose "More info", then "Run anyway".
                """,
            "osx-arm64" => """
                Unpack the archive (double-click it), then in Terminal:

                    cd ~/Downloads/zorib-VERSION-osx-arm64
                    xattr -dr com.apple.quarantine .
                    codesign --force --sign - zorib libraylib.dylib
                    ./zorib

                The second and third lines tell the system the download is yours to run (it was built on another
                system and carries no signature); they are needed once.
                """,
            _ => """
                Unpack and start it:

                    tar xzf zorib-VERSION-linux-x64.tar.gz
                    ./zorib-VERSION-linux-x64/zorib

                It needs a graphical desktop (X11 or Wayland with XWayland) and OpenGL 3.3; nothing else is to be installed.
                """,
        };
        // With version 1.2.0, "cd ~/Downloads/zorib-VERSION-osx-arm64" becomes "cd
        // ~/Downloads/zorib-1.2.0-osx-arm64"; the Windows steps hold no VERSION and pass through
        // unchanged.
        return $"""
            Zorib {version} for {target.System}

            A 2D side-scrolling action game: five worlds of three stages each, a hero who runs, jumps, slashes and
            shoots, rides a cloud and a board, and fights five bosses.

            {start.Replace("VERSION", version)}

            Keys: arrows or W A S D move, X or K jump, Z or J attack, C or L the second attack, P pauses, Escape goes
            back, F11 is full screen. A gamepad works too; Help → CONTROLS rebinds every action.

            Progress and settings are saved in your user folder (on Linux ~/.config/zorib, on macOS
            ~/Library/Application Support/zorib, on Windows %APPDATA%\zorib). `zorib --help` lists the options.
            """;
    }
}
