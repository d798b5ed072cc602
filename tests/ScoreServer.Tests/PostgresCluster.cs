/*
 * Runs a throwaway PostgreSQL server for the store tests. StartAsync finds the binaries, makes a
 * folder, runs initdb in it, launches postgres as a child process and returns once its log says it
 * is ready. From then on a background task keeps reading the server's log, and CreateDatabaseAsync
 * and DropDatabaseAsync work over one shared admin data source. When the cluster cannot run here,
 * StartAsync returns an instance that holds only a reason, and callers must check SkipReason
 * before they ask for a database. DisposeAsync must come last, since it deletes the data.
 */
using System.Diagnostics;
using Npgsql;

namespace Letterheap.ScoreServer.Tests;

/// <summary>
/// A PostgreSQL cluster of the tests' own in a temporary folder, reached only through a Unix socket in that folder
/// (no TCP port, so it cannot clash with anything else on the machine). Run as the postgres system user when the
/// tests run as root, since the server refuses root. Without PostgreSQL's binaries, <see cref="SkipReason"/> says so.
/// </summary>
internal sealed class PostgresCluster : IAsyncDisposable
{
    /// <summary>
    /// Limits each single wait, not their sum: a start may spend up to this long on each helper
    /// program and again on the wait for readiness.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private readonly string _bin = "";
    private readonly string _folder = "";
    private readonly bool _asRoot;
    private readonly Process? _server;
    private readonly Task? _drain;
    private readonly NpgsqlDataSource? _admin;
    /// <summary>
    /// Only counts up, so the name of a dropped database is not used again within this cluster.
    /// </summary>
    private int _databases;

    /// <summary>
    /// Leaves the server, drain task and data source null. DisposeAsync then returns at once, but
    /// creating or dropping a database would fail on the null data source.
    /// </summary>
    private PostgresCluster(string skip) => SkipReason = skip;

    private PostgresCluster(string bin, string folder, bool asRoot, Process server, Task drain, TimeSpan startTime)
    {
        _bin = bin;
        _folder = folder;
        _asRoot = asRoot;
        _server = server;
        _drain = drain;
        StartTime = startTime;
        // ConnectionString reads _folder, so this must stay below that assignment. The "postgres"
        // database exists from initdb on, which makes it a place to connect to before any test
        // database is created.
        _admin = NpgsqlDataSource.Create(ConnectionString("postgres"));
    }

    public string? SkipReason { get; }

    /// <summary>How long creating and starting the cluster took.</summary>
    public TimeSpan StartTime { get; }

    public static async Task<PostgresCluster> StartAsync()
    {
        var bin = FindBinaries();
        if (bin is null)
        {
            return new PostgresCluster("PostgreSQL's binaries are not installed (no /usr/lib/postgresql/*/bin/postgres)");
        }
        var asRoot = Environment.UserName == "root";
        // As root, every program below is started through runuser, so its absence becomes a skip
        // reason here instead of a failed start later.
        if (asRoot && !File.Exists("/usr/sbin/runuser") && !File.Exists("/usr/bin/runuser"))
        {
            return new PostgresCluster("running as root without runuser to start PostgreSQL as its own user");
        }

        var clock = Stopwatch.StartNew();
        // As root, mktemp itself runs as the postgres user, so that user owns the folder and can
        // write the cluster there. Its output ends with a line break, which Trim removes from the
        // path.
        var folder = asRoot
            ? (await RunAsync(asRoot, "mktemp", "-d", Path.Combine(Path.GetTempPath(), "score-pg-XXXXXX"))).Trim()
            : Directory.CreateTempSubdirectory("score-pg-").FullName;
        var data = Path.Combine(folder, "data");
        // The superuser is named explicitly because ConnectionString logs in as "postgres"
        // whichever system user runs this. Trust authentication means no password is asked for.
        // With --no-locale the server's messages stay in English, which the search for the ready
        // line depends on.
        await RunAsync(asRoot, Path.Combine(bin, "initdb"), "-D", data, "-U", "postgres", "--auth=trust", "--no-sync", "--no-instructions", "--encoding=UTF8", "--no-locale");

        // An empty listen_addresses turns TCP off, and -k puts the socket in the folder that
        // ConnectionString gives as host. Turning fsync and full_page_writes off trades crash
        // durability for speed, which suits data that is deleted afterwards.
        var start = Start(asRoot, Path.Combine(bin, "postgres"),
            "-D", data, "-k", folder, "-c", "listen_addresses=", "-c", "fsync=off", "-c", "full_page_writes=off", "-c", "max_connections=300");
        var server = Process.Start(start) ?? throw new InvalidOperationException("postgres did not start");
        var log = new List<string>();
        try
        {
            await ReadUntilReadyAsync(server, log).WaitAsync(Bound);
        }
        catch
        {
            // WaitAsync gives up only the waiting, not the process, so after a timeout postgres
            // would run on without an owner unless it were killed here.
            server.Kill(entireProcessTree: true);
            throw;
        }
        // The server goes on logging to this pipe, and once the pipe were full its writes would
        // block. The read ends only when the pipe closes, so DisposeAsync awaits it after the
        // server's exit.
        var drain = server.StandardError.ReadToEndAsync();
        return new PostgresCluster(bin, folder, asRoot, server, drain, clock.Elapsed);
    }

    /// <summary>The connection string of <paramref name="database"/> in this cluster, over its socket.</summary>
    public string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = _folder,
        Username = "postgres",
        Database = database,
        Timeout = 30,
        CommandTimeout = 60,
    }.ToString();

    /// <summary>Creates an empty database and answers its name.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        // The name is ours (digits only); database names cannot be parameters.
        var name = "scores_" + Interlocked.Increment(ref _databases);
        // The atomic increment gives parallel callers different names: scores_1, then scores_2.
        await using var command = _admin!.CreateCommand("CREATE DATABASE " + name + ";");
        await command.ExecuteNonQueryAsync();
        return name;
    }

    public async Task DropDatabaseAsync(string name)
    {
        // PostgreSQL refuses to drop a database that still has sessions; FORCE ends them first.
        // The name goes into the SQL as it is, so pass only one that CreateDatabaseAsync returned.
        await using var command = _admin!.CreateCommand("DROP DATABASE IF EXISTS " + name + " WITH (FORCE);");
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>Stops the server (fast shutdown, then an immediate one, then a kill, each bounded) and removes the folder.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_server is null)
        {
            return;
        }
        await _admin!.DisposeAsync();
        var data = Path.Combine(_folder, "data");
        foreach (var mode in new[] { "fast", "immediate" })
        {
            if (_server.HasExited)
            {
                break;
            }
            try
            {
                // With -w and -t 20, pg_ctl waits up to 20 seconds and exits with an error if the
                // server is still up. RunAsync turns that into the InvalidOperationException
                // caught below, and the loop goes on to "immediate".
                await RunAsync(_asRoot, Path.Combine(_bin, "pg_ctl"), "stop", "-D", data, "-m", mode, "-w", "-t", "20");
                await _server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                // The next, harsher way follows.
            }
        }
        if (!_server.HasExited)
        {
            _server.Kill(entireProcessTree: true);
            await _server.WaitForExitAsync().WaitAsync(Bound);
        }
        // The log reader has to finish before Dispose closes the stream under it, and the folder
        // goes last, when no server uses it any more.
        await _drain!.WaitAsync(Bound);
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static string? FindBinaries()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root))
        {
            return null;
        }
        // Takes the highest version that has all three programs. Versions are compared as numbers,
        // so 16 comes before 9, which a text sort would reverse; a folder name that is not a whole
        // number counts as 0.
        return Directory.GetDirectories(root)
            .Select(version => Path.Combine(version, "bin"))
            .Where(bin => File.Exists(Path.Combine(bin, "postgres")) && File.Exists(Path.Combine(bin, "initdb")) && File.Exists(Path.Combine(bin, "pg_ctl")))
            .OrderByDescending(bin => int.TryParse(Path.GetFileName(Path.GetDirectoryName(bin)), out var major) ? major : 0)
            .FirstOrDefault();
    }

    private static async Task ReadUntilReadyAsync(Process server, List<string> log)
    {
        // A null line means the error stream has closed, so the server ended early; the lines
        // gathered so far then become the exception's message.
        while (await server.StandardError.ReadLineAsync() is { } line)
        {
            log.Add(line);
            if (line.Contains("ready to accept connections", StringComparison.Ordinal))
            {
                return;
            }
        }
        throw new InvalidOperationException("postgres ended before it was ready:\n" + string.Join('\n', log));
    }

    private static ProcessStartInfo Start(bool asRoot, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(asRoot ? "runuser" : program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (asRoot)
        {
            // The "--" ends runuser's own options, so that a following "-D" reaches the program:
            // runuser -u postgres -- initdb -D and so on.
            foreach (var argument in (string[])["-u", "postgres", "--", program])
            {
                start.ArgumentList.Add(argument);
            }
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    /// <summary>Runs a program to its end, bounded; answers its output and throws with its errors when it fails.</summary>
    private static async Task<string> RunAsync(bool asRoot, string program, params string[] arguments)
    {
        using var process = Process.Start(Start(asRoot, program, arguments)) ?? throw new InvalidOperationException(program + " did not start");
        // Both streams are read while the program runs; if it filled a pipe that nobody read, it
        // would never exit and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await process.WaitForExitAsync().WaitAsync(Bound);
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(program + " failed (" + process.ExitCode + "): " + await errors);
        }
        return await output;
    }
}
