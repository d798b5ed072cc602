/*
 * Maps the score server's HTTP requests onto the score store. The four posts go through WithForm,
 * which reads the body into a FormReader and hands it to the route's lambda; the two queries build
 * a FormReader over the query string themselves. Each handler reads its fields, checks the
 * reader's Error once, and only then calls the store. Limit is separate: the host registers it as
 * the form options, and its caps take effect when WithForm reads a body.
 */
using Microsoft.AspNetCore.Http.Features;

namespace Letterheap.ScoreServer;

/// <summary>
/// The game's four form endpoints (posted as HTML forms) and the two score queries. A form that breaks a rule is
/// answered 400 with the reason as text and changes nothing.
/// </summary>
public static class ScoreEndpoints
{
    /// <summary>
    /// Runs once, between building the application and starting it. The lambdas capture the one
    /// store, so concurrent requests share it.
    /// </summary>
    public static void Map(WebApplication app, IScoreStore store)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(store);

        app.MapPost("/game/add_game", (HttpRequest request) => WithForm(request, async (form, cancel) =>
        {
            var game = form.Identifier("gameID");
            var name = form.Name("name", required: true);
            // The values read above may be used only when Error is null, hence the check before
            // the store call in each route.
            if (form.Error is not null)
            {
                return Bad(form.Error);
            }
            await store.AddGameAsync(game, name!, cancel).ConfigureAwait(false);
            return Results.Ok();
        }));

        app.MapPost("/game/add_player", (HttpRequest request) => WithForm(request, async (form, cancel) =>
        {
            var game = form.Identifier("gameID");
            var player = form.Identifier("playerID");
            var facebook = form.OptionalIdentifier("facebookID");
            var name = form.Name("name", required: false);
            if (form.Error is not null)
            {
                return Bad(form.Error);
            }
            // A null facebook or name makes the store keep what it already holds, so a post can
            // change one without clearing the other.
            await store.AddPlayerAsync(game, player, facebook, name, cancel).ConfigureAwait(false);
            // The client takes the body as the player's identifier (a JSON string, quotes and all).
            return Results.Json(player);
        }));

        app.MapPost("/game/add_score", (HttpRequest request) => WithForm(request, async (form, cancel) =>
        {
            var level = form.Number("level", 0, FormRules.MaxLevel);
            var score = form.Number("score", 0, FormRules.MaxScore);
            var stars = form.Number("stars", 0, FormRules.MaxStars);
            var game = form.Identifier("gameID");
            var player = form.Identifier("playerID");
            var test = form.Flag("test");
            if (form.Error is not null)
            {
                return Bad(form.Error);
            }
            await store.AddScoreAsync(game, player, new ScorePost(level, score, stars, test), cancel).ConfigureAwait(false);
            return Results.Ok();
        }));

        app.MapPost("/game/delete_player", (HttpRequest request) => WithForm(request, async (form, cancel) =>
        {
            var game = form.Identifier("gameID");
            var player = form.Identifier("playerID");
            if (form.Error is not null)
            {
                return Bad(form.Error);
            }
            // False means there was no player row to remove, so repeating a successful delete
            // answers 404.
            return await store.DeletePlayerAsync(game, player, cancel).ConfigureAwait(false)
                ? Results.Ok()
                : Results.NotFound("no such player");
        }));

        app.MapGet("/game/scores", async (HttpRequest request) =>
        {
            var query = new FormReader(request.Query);
            var game = query.Identifier("gameID");
            var player = query.Identifier("playerID");
            if (query.Error is not null)
            {
                return Bad(query.Error);
            }
            var list = await store.ScoresAsync(game, player, request.HttpContext.RequestAborted).ConfigureAwait(false);
            return Results.Json(new ResultList<LevelScore>(list));
        });

        app.MapGet("/game/best_scores", async (HttpRequest request) =>
        {
            var query = new FormReader(request.Query);
            var game = query.Identifier("gameID");
            var level = query.Number("level", 0, FormRules.MaxLevel);
            // Accepts 1 to 100, with 10 passed as the default; the upper bound caps how many rows
            // one request can draw.
            var count = query.Number("count", 1, FormRules.MaxBestScores, FormRules.DefaultBestScores);
            if (query.Error is not null)
            {
                return Bad(query.Error);
            }
            var list = await store.BestScoresAsync(game, level, count, request.HttpContext.RequestAborted).ConfigureAwait(false);
            return Results.Json(new ResultList<BestScore>(list));
        });
    }

    /// <summary>
    /// Turns a post into a handler call. A body that is not a form, or that breaks a form limit, is
    /// answered 400 and handle never runs. The token passed on is the request's own, so a client
    /// that disconnects cancels the pending store call.
    /// </summary>
    private static async Task<IResult> WithForm(HttpRequest request, Func<FormReader, CancellationToken, Task<IResult>> handle)
    {
        var cancel = request.HttpContext.RequestAborted;
        if (!request.HasFormContentType)
        {
            return Bad("the body must be a form (application/x-www-form-urlencoded)");
        }
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(cancel).ConfigureAwait(false);
        }
        catch (InvalidDataException e)
        {
            // The form options' limits: too many fields, a key or value too long.
            return Bad("the form is too large: " + e.Message);
        }
        catch (BadHttpRequestException e)
        {
            // The exception's own status is kept instead of 400: a body over MaxBodyBytes, for
            // instance, is answered 413.
            return Results.Text("the form could not be read: " + e.Message, statusCode: e.StatusCode);
        }
        return await handle(new FormReader(form), request.HttpContext.RequestAborted).ConfigureAwait(false);
    }

    private static IResult Bad(string reason) => Results.Text(reason, statusCode: StatusCodes.Status400BadRequest);

    /// <summary>The form limits the endpoints read with.</summary>
    public static void Limit(FormOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // A form may hold 32 fields, with keys of 64 characters and values of 1024; going past one
        // of these makes ReadFormAsync throw InvalidDataException, which WithForm answers with
        // 400.
        options.ValueCountLimit = FormRules.MaxFields;
        options.KeyLengthLimit = FormRules.MaxIdentifierLength;
        options.ValueLengthLimit = FormRules.MaxFieldLength;
        options.BufferBodyLengthLimit = FormRules.MaxBodyBytes;
    }
}
