using System.Runtime.InteropServices;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// The mouse position over the window as SDL keeps it from the window's own motion events. MonoGame's mouse state
/// reads SDL's global position, which SDL stops updating on X11 while a button is held (the server's implicit
/// grab), so a drag with the mouse would not move; this position follows the pointer throughout. When the SDL that
/// MonoGame loaded cannot be found it answers nothing and the caller keeps MonoGame's position. Main thread.
/// </summary>
internal static class SdlPointer
{
    // The names MonoGame's SDL has on Linux, Windows and macOS.
    private static readonly string[] s_libraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];

    private static GetMouseState? s_getMouseState;
    private static bool s_looked;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetMouseState(out int x, out int y);

    /// <summary>The pointer in window units from the window's top-left; false when SDL is not at hand.</summary>
    public static bool TryGetPosition(out int x, out int y)
    {
        if (!s_looked)
        {
            s_looked = true;
            s_getMouseState = Find();
        }

        if (s_getMouseState is null)
        {
            x = y = 0;
            return false;
        }

        _ = s_getMouseState(out x, out y);
        return true;
    }

    private static GetMouseState? Find()
    {
        foreach (var name in s_libraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(SdlPointer).Assembly, null, out var library) &&
                NativeLibrary.TryGetExport(library, "SDL_GetMouseState", out var export))
            {
                return Marshal.GetDelegateForFunctionPointer<GetMouseState>(export);
            }
        }

        return null;
    }
}
