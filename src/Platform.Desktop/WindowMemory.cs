using Microsoft.Xna.Framework;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// The window's place as the player left it: read from the data folder when the window opens, followed every frame
/// (the last size and position it had as a window, and whether it is fullscreen), written back when it closes.
/// Without a data folder it remembers nothing. Main thread.
/// </summary>
internal sealed class WindowMemory
{
    private readonly string? _path;
    private WindowState _current = new();
    private bool _seen;

    public WindowMemory(string? dataPath)
    {
        if (string.IsNullOrEmpty(dataPath))
        {
            return;
        }
        _path = Path.Combine(dataPath, WindowStateFile.FileName);
        Stored = WindowStateFile.Load(_path, out var problem);
        if (problem is not null)
        {
            Problem = $"The window's remembered place ({_path}) {problem}; the window opens at its default size.";
        }
        if (Stored is not null)
        {
            _current = Copy(Stored);
            _seen = true;
        }
    }

    /// <summary>What the last run left, or null for the default window.</summary>
    public WindowState? Stored { get; }

    /// <summary>Why a stored file was refused, for the log once the engine logs; null when there was none or it was fine.</summary>
    public string? Problem { get; }

    /// <summary>The last place the window had while it was not fullscreen.</summary>
    public WindowState Windowed => Copy(_current);

    /// <summary>Replaces the remembered windowed place (after fitting a stored one onto today's screens).</summary>
    public void Place(WindowState state)
    {
        _current = Copy(state);
        _seen = true;
    }

    /// <summary>Follows the window: its client bounds count only while it is a window (a fullscreen one fills the screen).</summary>
    public void Track(Rectangle clientBounds, bool fullscreen)
    {
        if (!fullscreen && clientBounds.Width > 0 && clientBounds.Height > 0)
        {
            _current.x = clientBounds.X;
            _current.y = clientBounds.Y;
            _current.width = clientBounds.Width;
            _current.height = clientBounds.Height;
            _seen = true;
        }
        _current.fullscreen = fullscreen;
    }

    /// <summary>Writes what it followed; false with the reason when it could not (nothing to write is no failure).</summary>
    public bool TrySave(out string? problem)
    {
        problem = null;
        if (_path is null || !_seen)
        {
            return true;
        }
        return WindowStateFile.TrySave(_path, _current, out problem);
    }

    private static WindowState Copy(WindowState s) =>
        new() { x = s.x, y = s.y, width = s.width, height = s.height, fullscreen = s.fullscreen };
}
