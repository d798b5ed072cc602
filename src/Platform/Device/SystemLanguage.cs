/*
 * Names the languages alphabetically with Unknown last, so an unset value reads as Arabic, not
 * Unknown.
 */
namespace Letterheap.Platform;

public enum SystemLanguage
{
    Arabic,
    Chinese,
    Dutch,
    English,
    French,
    German,
    Indonesian,
    Italian,
    Japanese,
    Korean,
    Polish,
    Portuguese,
    Russian,
    Spanish,
    Swedish,
    Thai,
    Turkish,
    Vietnamese,
    Unknown,
}
