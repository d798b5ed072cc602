/*
 * Drives the store review flow as a game and its player would: request a ticket, launch the flow,
 * then act on the sheet through buttons, keys or direct calls. Requests finish only as the host
 * runs frames, so the tests step a few frames between an action and its check. Ticket and Recorded
 * cover the two ends, the successful request and the reviews written to disk.
 */
using System.Text.Json;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.StoreReview;
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Services.Tests.StoreReview;

/// <summary>The store review stand-in: tickets, the review sheet, recorded reviews and the published error codes.</summary>
public sealed class ReviewManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ReviewManagerTests() => _host.Step();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gets a ticket by way of a successful request. The request must not be done at once, so
    /// callers have to wait for it, and two frames are enough.
    /// </summary>
    private PlayReviewInfo Ticket(ReviewManager reviews)
    {
        var request = reviews.RequestReviewFlow();
        Assert.False(request.IsDone);
        _host.RunFrames(2);
        Assert.True(request.IsDone && request.IsSuccessful);
        return request.GetResult();
    }

    /// <summary>
    /// Looks the sheet up in the scene each time, so null means that none is open.
    /// </summary>
    private static StoreReviewSheet? Sheet() => GameObject.Find(StoreReviewSheet.ObjectName)?.GetComponent<StoreReviewSheet>();

    /// <summary>
    /// Flush waits up to 10 s for the writes, so the file is complete when read. It holds one JSON
    /// object per line, and no file counts as no reviews. Clone frees each element from its
    /// JsonDocument.
    /// </summary>
    private List<JsonElement> Recorded()
    {
        Assert.True(StoreReviews.Flush(_host.Engine, TimeSpan.FromSeconds(10)));
        var path = StoreReviews.PathFor(_host.Engine);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    [Fact]
    public void A_submitted_review_with_typed_comment_is_recorded_and_ends_the_flow()
    {
        var reviews = new ReviewManager();
        var launch = reviews.LaunchReviewFlow(Ticket(reviews));
        var sheet = Sheet() ?? throw new InvalidOperationException("no review sheet");

        // Without a star chosen, submitting does nothing and the flow stays open.
        sheet.Submit();
        _host.RunFrames(1);
        Assert.False(launch.IsDone);

        sheet.transform.Find("Sheet/Stars/Star3")!.GetComponent<Button>()!.onClick.Invoke();
        _host.Input.Type("Nice, ");
        _host.RunFrames(1);
        // A frame runs after each input so that the sheet takes it in. The later Backspace removes
        // just the x, leaving the non-ASCII star as the last character.
        _host.Input.Type("sehr gut ★x");
        _host.RunFrames(1);
        _host.Input.KeyDown(KeyCode.Backspace);
        _host.RunFrames(1);
        _host.Input.KeyUp(KeyCode.Backspace);
        _host.RunFrames(1);
        Assert.Equal("Nice, sehr gut ★", sheet.Comment);
        Assert.Equal("Nice, sehr gut ★", sheet.transform.Find("Sheet/Comment/Text")!.GetComponent<Text>()!.text);
        sheet.transform.Find("Sheet/SubmitButton")!.GetComponent<Button>()!.onClick.Invoke();
        _host.RunFrames(2);

        Assert.True(launch.IsDone && launch.IsSuccessful);
        Assert.Null(Sheet());
        var review = Assert.Single(Recorded());
        Assert.Equal(3, review.GetProperty("stars").GetInt32());
        Assert.Equal("Nice, sehr gut ★", review.GetProperty("comment").GetString());
        Assert.Equal(Application.identifier, review.GetProperty("app").GetString());
    }

    [Fact]
    public void Cancel_and_the_back_key_end_the_flow_without_a_review_and_a_ticket_serves_once()
    {
        var reviews = new ReviewManager();
        var ticket = Ticket(reviews);
        var launch = reviews.LaunchReviewFlow(ticket);
        _host.RunFrames(1);
        _host.Input.KeyDown(KeyCode.Escape);
        _host.RunFrames(2);
        _host.Input.KeyUp(KeyCode.Escape);
        // Cancelling counts as success, so a game cannot tell from the result whether a review was
        // given.
        Assert.True(launch.IsDone && launch.IsSuccessful);
        Assert.Null(Sheet());

        // The ticket was used up by the first launch although no review came of it. The second
        // launch fails and opens no sheet.
        var again = reviews.LaunchReviewFlow(ticket);
        _host.RunFrames(2);
        Assert.True(again.IsDone && !again.IsSuccessful);
        Assert.Equal(ReviewErrorCode.InvalidRequest, again.Error);
        Assert.Null(Sheet());

        var next = reviews.LaunchReviewFlow(Ticket(reviews));
        // Cancel called directly ends the flow at once, with no frame in between.
        Sheet()!.Cancel();
        Assert.True(next.IsDone);
        Assert.Empty(Recorded());
    }

    /// <summary>
    /// A code must be given by its published name. An unknown name, a number in text such as "-1"
    /// and broken JSON are each passed over with a warning, and the service then works as if no
    /// error were asked for.
    /// </summary>
    [Theory]
    [InlineData("{\"requestError\":\"PlayStoreNotFound\"}", ReviewErrorCode.PlayStoreNotFound, ReviewErrorCode.NoError, false)]
    [InlineData("{\"launchError\":\"InternalError\"}", ReviewErrorCode.NoError, ReviewErrorCode.InternalError, false)]
    [InlineData("{\"requestError\":\"NoSuchCode\"}", ReviewErrorCode.NoError, ReviewErrorCode.NoError, true)]
    [InlineData("{\"requestError\":\"-1\"}", ReviewErrorCode.NoError, ReviewErrorCode.NoError, true)]
    [InlineData("not json", ReviewErrorCode.NoError, ReviewErrorCode.NoError, true)]
    public void The_answer_file_makes_the_service_fail_with_a_published_code(string file, ReviewErrorCode request, ReviewErrorCode launch, bool warned)
    {
        File.WriteAllText(Path.Combine(_host.DataPath, "store-review.json"), file);
        var reviews = new ReviewManager();
        var asked = reviews.RequestReviewFlow();
        _host.RunFrames(2);
        Assert.Equal(request, asked.Error);
        Assert.Equal(warned, _host.LogContains("Store review stand-in: "));
        // A failed request yields no ticket, so there is nothing to launch.
        if (request != ReviewErrorCode.NoError)
        {
            Assert.False(asked.IsSuccessful);
            return;
        }

        var flow = reviews.LaunchReviewFlow(asked.GetResult());
        _host.RunFrames(2);
        Assert.Equal(launch, flow.Error);
        // The sheet opens only when the launch is not set to fail.
        Assert.Equal(launch == ReviewErrorCode.NoError, Sheet() != null);
    }
}
