namespace Letterheap.Game.Tests.Balls;

public sealed class PieceSolverTests
{
    public static TheoryData<string, string, int, bool> States => new()
    {
        // balls in play, words still to find, most balls a take may hold, can they be used up
        { "AB,XY,CD,EF,ABC,DEF", "ABXY,CDEF,ABCDEF", 3, true },
        { "XY,ABC,DEF", "ABXY,CDEF", 3, false },
        { "GL,OV,ERA,INC,OAT", "GLOVE,RAINCOAT", 4, false },
        { "DO,DO", "DODO", 3, true },
        // AB+CD+EF within a limit of two balls is never relied on, so the balls left after it are no way out.
        { "AB,CD,EF", "ABCDEF", 2, false },
        // CAT is taken as soon as its letters are spelled, so CAT+TLE cannot make CATTLE while CAT is still to find.
        { "CA,T,TLE", "CAT,CATTLE", 3, false },
        { "CAT,TLE,CA,T", "CAT,CATTLE", 3, true },
        { "", "CAT", 3, true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Balls_can_be_used_up_only_when_some_takes_spell_every_word_still_to_find(string balls, string words, int maxBalls, bool clearable)
    {
        var pieces = balls.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var solver = new PieceSolver(pieces, words.Split(','), maxBalls);

        Assert.Equal(clearable, solver.CanClear(solver.CountsOf(pieces), solver.MaskOf(words.Split(','))));
    }

    [Fact]
    public void A_dead_end_is_reported_with_the_takes_that_reach_it()
    {
        // Level 147 as it shipped, switching to thirds at SWEATER: OVE of GLOVE and RA of RAINCOAT make OVERALLS.
        string[] balls = ["HAT", "BO", "OT", "GO", "WN", "GL", "OVE", "SAN", "DAL", "SWE", "AT", "ER", "OV", "ERA", "LLS", "BR", "ACE", "LET", "RA", "INC", "OAT"];
        string[] words = ["HAT", "BOOT", "GOWN", "GLOVE", "SANDAL", "SWEATER", "OVERALLS", "BRACELET", "RAINCOAT"];
        var solver = new PieceSolver(balls, words, 4);

        var deadEnd = solver.FindDeadEnd(solver.CountsOf(balls), solver.MaskOf(words));

        Assert.NotNull(deadEnd);
        Assert.Contains("OVE+RA+LLS as OVERALLS", deadEnd.Takes);
        Assert.Equal(["ERA", "GL", "INC", "OAT", "OV"], deadEnd.BallsLeft.Order(StringComparer.Ordinal));
        var withoutGlove = balls.Except(["GL", "OVE"]).Concat(["SC", "ARF"]).ToArray();
        string[] fixedWords = [.. words.Select(w => w == "GLOVE" ? "SCARF" : w)];
        var fixedSolver = new PieceSolver(withoutGlove, fixedWords, 4);
        Assert.Null(fixedSolver.FindDeadEnd(fixedSolver.CountsOf(withoutGlove), fixedSolver.MaskOf(fixedWords)));
    }
}
