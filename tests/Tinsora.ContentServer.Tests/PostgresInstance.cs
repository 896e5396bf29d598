using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Tinsora.ContentServer.Tests;

/// <summary>
/// A PostgreSQL server of the test run's own, from the distribution's packages: a temp data folder, a free port on
/// 127.0.0.1, trust for its one user, stopped and deleted afterwards. Where the machine has none,
/// <see cref="SkipIfUnavailable"/> skips the test with the reason.
/// </summary>
public sealed class PostgresInstance : IAsyncLifetime
{
    private const string USER = "tinsora";
    // The server refuses to run as root; under root it runs as the account the package made for it.
    private const string SERVICE_ACCOUNT = "postgres";
    private const string PACKAGES_BIN = "/usr/lib/postgresql";

    private string? _bin;
    private string? _folder;
    /// <summary>
    /// Set after a successful start, so DisposeAsync does not try to stop a server that did not
    /// come up.
    /// </summary>
    private bool _running;
    private bool _asServiceAccount;

    /// <summary>
    /// The reason there is no server, or null when the checks passed.
    /// </summary>
    public string? Unavailable { get; private set; }

    public int Port { get; private set; }

    public void SkipIfUnavailable() => Skip.If(Unavailable != null, $"PostgreSQL not available: {Unavailable}");

    /// <summary>A new, empty database; its connection string has no password, as the server trusts its user.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        // The "N" format gives 32 lower-case hex digits, so the unquoted name keeps its case and
        // its 37 characters fit PostgreSQL's limit of 63 bytes.
        string name = "push_" + Guid.NewGuid().ToString("N");
        // CREATE DATABASE has to be sent from an existing database; initdb makes the one named
        // postgres.
        await using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            await connection.OpenAsync();
            // A name cannot be a parameter; this one is made of hex digits only.
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }

        return ConnectionString(name);
    }

    public async Task InitializeAsync()
    {
        _bin = FindBinaries();
        _asServiceAccount = Environment.IsPrivilegedProcess;
        Unavailable = _bin == null ? $"no pg_ctl on the PATH or in {PACKAGES_BIN}/*/bin (apt-get install postgresql)"
            : _asServiceAccount && !File.ReadLines("/etc/passwd").Any(line => line.StartsWith(SERVICE_ACCOUNT + ":", StringComparison.Ordinal))
                ? $"running as root and there is no {SERVICE_ACCOUNT} account to run the server as"
            : null;
        if (Unavailable != null)
        {
            return;
        }

        _folder = Directory.CreateTempSubdirectory("tinsora-pg-").FullName;
        if (!OperatingSystem.IsWindows() && _asServiceAccount)
        {
            File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);
        }

        Port = FreePort();
        await RunAsync("initdb", "-D", DataFolder, "-U", USER, "--auth=trust", "-E", "UTF8", "--no-sync");
        await StartAsync();
    }

    /// <summary>Starts the server again after <see cref="StopAsync"/>, on the same port and data.</summary>
    public async Task StartAsync()
    {
        string options = $"-p {Port} -c listen_addresses=127.0.0.1 -c unix_socket_directories={_folder} -c fsync=off";
        string serverLog = Path.Combine(_folder!, "server.log");
        try
        {
            await RunAsync("pg_ctl", "-D", DataFolder, "-l", serverLog, "-o", options, "-w", "-t", "60", "start");
        }
        catch (InvalidOperationException e) when (File.Exists(serverLog))
        {
            throw new InvalidOperationException($"{e.Message}\n{await File.ReadAllTextAsync(serverLog)}", e);
        }

        _running = true;
    }

    /// <summary>Stops the server as an outage would, ending every connection; the tests of the collection run one at a time.</summary>
    public async Task StopAsync()
    {
        await RunAsync("pg_ctl", "-D", DataFolder, "-m", "fast", "-w", "stop");
        _running = false;

        // Pooled connections died with the server: the other tests of the collection must not be handed one.
        NpgsqlConnection.ClearAllPools();
    }

    /// <summary>Runs <paramref name="sql"/> as the server's owner in <paramref name="connectionString"/>'s database.</summary>
    public static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    public async Task DisposeAsync()
    {
        if (_running)
        {
            // Drops idle pooled connections before the server they belong to goes away.
            NpgsqlConnection.ClearAllPools();
            // The immediate mode skips the clean shutdown and does not wait for clients. Waiting
            // for the stop keeps the server from using the folder while it is deleted.
            await RunAsync("pg_ctl", "-D", DataFolder, "-m", "immediate", "-w", "stop");
        }

        if (_folder != null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private string DataFolder => Path.Combine(_folder!, "data");

    private string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = IPAddress.Loopback.ToString(), Port = Port, Username = USER, Database = database }.ToString();

    // The PATH first, then the newest version the distribution's packages installed (Debian keeps them off the PATH).
    private static string? FindBinaries()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        var packaged = Directory.Exists(PACKAGES_BIN)
            ? Directory.EnumerateDirectories(PACKAGES_BIN)
                .OrderByDescending(version => int.TryParse(Path.GetFileName(version), out int number) ? number : 0)
                .Select(version => Path.Combine(version, "bin"))
            : [];
        return onPath.Concat(packaged)
            .FirstOrDefault(folder => File.Exists(Path.Combine(folder, "pg_ctl")) && File.Exists(Path.Combine(folder, "initdb")));
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a port. The listener is closed on return so that
    /// the server can bind to it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private async Task RunAsync(string tool, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        string program = Path.Combine(_bin!, tool);
        if (_asServiceAccount)
        {
            start.FileName = "runuser";
            foreach (string arg in new[] { "-u", SERVICE_ACCOUNT, "--", program })
            {
                start.ArgumentList.Add(arg);
            }
        }
        else
        {
            start.FileName = program;
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} failed ({process.ExitCode}): {await output}{await errors}");
        }
    }
}
