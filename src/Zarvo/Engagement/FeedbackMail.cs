using System.Net;
using Letterheap.Platform;
using Zarvo.Core;

namespace Zarvo.Engagement;

/// <summary>
/// The mails the rating prompts and the support button open: a <c>mailto:</c> address to the settings'
/// <c>ContactMail</c> whose subject names the application, its version and the device's language.
/// </summary>
public static class FeedbackMail
{
    /// <summary>The body of every such mail: a line to write under.</summary>
    public const string Body = "-------------------------------------\n";

    /// <summary>The subject of the rating prompts' feedback mail.</summary>
    public static string FeedbackSubject =>
        "★ " + Application.productName + " ★ (Version: " + Application.version + " - " + Application.systemLanguage + ") FeedbackRate Mail";

    /// <summary>The subject of the support button's mail.</summary>
    public static string SupportSubject =>
        "## " + Application.productName + " ## (Version: " + Application.version + " - " + Application.systemLanguage + ") Support Mail";

    /// <summary>"mailto:" + recipient + "?subject=" + escaped subject + "&amp;body=" + escaped body.</summary>
    public static string Address(string recipient, string subject, string body) =>
        "mailto:" + recipient + "?subject=" + Escape(subject) + "&body=" + Escape(body);

    /// <summary>
    /// Form-encodes <paramref name="text"/> (UTF-8 percent escapes, a blank as "+") and then writes every "+" as
    /// "%20": mail programs do not read "+" as a blank. A literal "+" was escaped as "%2B" first, so it survives.
    /// </summary>
    public static string Escape(string text) => WebUtility.UrlEncode(text ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Opens the mail with <paramref name="subject"/> to the recipient of the settings asset.</summary>
    public static void Open(string subject)
    {
        var recipient = ZarvoSettings.Load()?.ContactMail ?? string.Empty;
        RateLinks.Open(Address(recipient, subject, Body), storeScheme: null);
    }
}
