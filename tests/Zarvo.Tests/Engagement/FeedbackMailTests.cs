/*
 * Checks how feedback mail addresses are built and which addresses the rating prompts hand to the
 * platform. FeedbackMail escapes the subject and body and joins them into a mailto address;
 * RateLinks.Open then either passes an address on, where the host records it in OpenedUrls, or
 * refuses it with a log entry. The tests decode what arrives and compare it with the text that
 * went in.
 */
using Letterheap.Platform.Hosting;
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

/// <summary>The feedback mail's address and the rating prompts' opener.</summary>
public sealed class FeedbackMailTests
{
    public static TheoryData<string> Texts => new()
    {
        "★ Letterheap ★ (Version: 1.0.3 - Spanish) FeedbackRate Mail",
        "two  blanks and a tab\there",
        "Accents: áéíóú ñ ç ü ß ã",
        "Stars * and ★★★",
        "Reserved: & ? = # % + / : ; @ , ! ' ( ) [ ]",
        FeedbackMail.Body,
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Escaped_text_has_no_blank_or_plus_and_decodes_back_to_itself(string text)
    {
        var escaped = FeedbackMail.Escape(text);
        Assert.DoesNotContain(' ', escaped);
        // A plus must not stand for a blank, because UnescapeDataString leaves it as a plus and
        // the text would not come back unchanged.
        Assert.DoesNotContain('+', escaped);
        Assert.DoesNotContain('&', escaped);
        Assert.DoesNotContain('#', escaped);
        Assert.DoesNotContain('?', escaped);
        Assert.Equal(text, Uri.UnescapeDataString(escaped));
        if (text.Contains(' ', StringComparison.Ordinal))
        {
            Assert.Contains("%20", escaped, StringComparison.Ordinal);
        }

        if (text.Contains('★', StringComparison.Ordinal))
        {
            // These are the three UTF-8 bytes of the star, each percent-encoded.
            Assert.Contains("%E2%98%85", escaped, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_opener_receives_the_address_whose_subject_and_body_decode_back(string subject)
    {
        using var host = new HeadlessHost();
        const string body = "Line one\nline two: 100% ★";
        Assert.True(RateLinks.Open(FeedbackMail.Address("support@example.com", subject, body), storeScheme: null));

        var opened = Assert.Single(host.OpenedUrls);
        Assert.StartsWith("mailto:support@example.com?subject=", opened, StringComparison.Ordinal);
        var query = opened["mailto:support@example.com?subject=".Length..];
        var parts = query.Split("&body=");
        // Splitting gives exactly two parts only if an ampersand in the subject was escaped, as
        // the "Reserved" text requires. The percent sign in the body likewise has to become %25 to
        // survive decoding.
        Assert.Equal(2, parts.Length);
        Assert.Equal(subject, Uri.UnescapeDataString(parts[0]));
        Assert.Equal(body, Uri.UnescapeDataString(parts[1]));
    }

    /// <summary>
    /// Web and mail addresses need no store scheme. The market address opens only when that scheme
    /// is passed in, and passing it does not admit file, javascript or intent.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page", null, true)]
    [InlineData("http://example.com/page", null, true)]
    [InlineData("mailto:someone@example.com", null, true)]
    [InlineData("market://details?id=com.letterheap.game", "market", true)]
    [InlineData("market://details?id=com.letterheap.game", null, false)]
    [InlineData("file:///etc/passwd", "market", false)]
    [InlineData("javascript:alert(1)", "market", false)]
    [InlineData("intent://details#Intent;end", "market", false)]
    [InlineData("no scheme at all", null, false)]
    public void Only_mail_web_and_the_configured_store_scheme_are_opened(string url, string? storeScheme, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, RateLinks.Open(url, storeScheme));
        Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
        // A refusal returns false, opens nothing and logs the refused address; an accepted one
        // leaves no such entry.
        Assert.Equal(!opened, host.LogContains("ZARVO: the rating prompt does not open '" + url + "'"));
    }
}
