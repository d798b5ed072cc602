namespace Letterheap.Game;

/// <summary>
/// The label sizes, in canvas units, on one scale (each step about 1.2 times the one below), so headings, captions
/// and notes keep the same proportions on every screen.
/// </summary>
public static class TypeScale
{
    public const int Note = 32;
    public const int Body = 38;
    public const int Caption = 44;
    public const int Heading = 52;
    public const int Title = 64;
    public const int Display = 76;
    public const int Hero = 92;
}
