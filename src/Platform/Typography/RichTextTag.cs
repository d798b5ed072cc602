namespace Letterheap.Platform.Typography;

/// <summary>The markup tags labels understand; anything else between angle brackets stays text.</summary>
internal enum RichTextTag
{
    None,
    BoldOpen,
    BoldClose,
    ColorOpen,
    ColorClose,
}
