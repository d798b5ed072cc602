using System.Runtime.InteropServices;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// The usable areas of the screens SDL sees (the desktop minus panels and docks). MonoGame names only the main
/// screen's mode, so this asks the SDL it loaded; without it, the list is empty and the caller uses what MonoGame
/// knows. Main thread, after the window exists.
/// </summary>
internal static class SdlDisplays
{
    private static readonly string[] s_libraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayUsableBounds(int index, out SdlRect rect);

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    public static List<ScreenArea> Usable()
    {
        var list = new List<ScreenArea>();
        foreach (var name in s_libraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlDisplays).Assembly, null, out var library) ||
                !NativeLibrary.TryGetExport(library, "SDL_GetNumVideoDisplays", out var count) ||
                !NativeLibrary.TryGetExport(library, "SDL_GetDisplayUsableBounds", out var bounds))
            {
                continue;
            }
            var getCount = Marshal.GetDelegateForFunctionPointer<GetNumVideoDisplays>(count);
            var getBounds = Marshal.GetDelegateForFunctionPointer<GetDisplayUsableBounds>(bounds);
            var n = getCount();
            for (var i = 0; i < n; i++)
            {
                if (getBounds(i, out var r) == 0 && r.W > 0 && r.H > 0)
                {
                    list.Add(new ScreenArea(r.X, r.Y, r.W, r.H));
                }
            }
            break;
        }
        return list;
    }
}
