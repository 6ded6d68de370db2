using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace MerrowInteractive.Backend.Tests.Support;

/// A throw-away PostgreSQL cluster for this test run, from the system's installation: created in a
/// temporary folder, run as an unprivileged user on a free loopback port with its socket in that
/// folder, and stopped and deleted when the test process ends, however it ends. Each data folder
/// of a test gets a database of its own.
internal sealed class PostgresCluster
{
    private const string User = "merrow";
    private const string Installation = "/usr/lib/postgresql";

    private readonly ConcurrentDictionary<string, Lazy<string>> databases = new(StringComparer.Ordinal);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "merrow-pg-" + Guid.NewGuid().ToString("N"));
    private readonly string[] runAs = [];
    private string bin = "";
    private int port;

    public static PostgresCluster Shared { get; } = new();

    private PostgresCluster()
    {
        try
        {
            Unavailable = FindInstallation();
            if (Unavailable is not null)
                return;
            if (Environment.UserName == "root")
            {
                // initdb refuses to run as root: the cluster belongs to the package's own user.
                runAs = ["runuser", "-u", "postgres", "--"];
            }
            Start();
            StopWhenThisProcessEnds();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            Unavailable = $"A PostgreSQL cluster could not be started here: {e.Message}";
        }
    }

    /// Why there is no cluster, or null when there is one.
    public string? Unavailable { get; }

    /// The connection string of the data folder's database, created on first use.
    public string DatabaseFor(string dataFolder) =>
        databases.GetOrAdd(dataFolder, key => new Lazy<string>(() => Create(key))).Value;

    private string? FindInstallation()
    {
        var versions = Directory.Exists(Installation)
            ? Directory.GetDirectories(Installation).Where(d => File.Exists(Path.Combine(d, "bin", "initdb"))).ToList()
            : [];
        if (versions.Count == 0)
            return "PostgreSQL is not installed (Debian's package postgresql): the PostgreSQL run of the backend tests is skipped.";
        bin = Path.Combine(versions.OrderBy(v => int.TryParse(Path.GetFileName(v), out var n) ? n : 0).Last(), "bin");
        return null;
    }

    private void Start()
    {
        Directory.CreateDirectory(folder);
        if (runAs.Length > 0)
            Run("chown", "postgres", folder);
        var data = Path.Combine(folder, "data");
        Run([.. runAs, Path.Combine(bin, "initdb"), "-D", data, "-U", User, "-A", "trust", "-E", "UTF8", "--no-sync"]);
        port = FreePort();
        var settings = $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off " +
            "-c full_page_writes=off -c max_connections=400 -c wal_level=minimal -c max_wal_senders=0 -c max_wal_size=64MB";
        Run([.. runAs, Path.Combine(bin, "pg_ctl"), "-D", data, "-o", settings, "-l", Path.Combine(folder, "log"), "-w", "start"]);
    }

    /// A watcher in a session of its own waits for the test host to end, then stops the server
    /// (pg_ctl signals the postmaster by the process id it wrote) and deletes the folder. An exit
    /// handler would not run when the host is killed, and a watcher in the host's process group
    /// would be killed with it.
    private void StopWhenThisProcessEnds()
    {
        var stop = string.Join(' ', [.. runAs, Path.Combine(bin, "pg_ctl"), "-D", Path.Combine(folder, "data"), "-m", "fast", "-w", "stop"]);
        var watch = $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 1; done; {stop} >/dev/null 2>&1; rm -rf '{folder}'";
        using var watcher = Process.Start(new ProcessStartInfo("setsid")
        {
            ArgumentList = { "sh", "-c", watch },
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
        });
    }

    private string Create(string dataFolder)
    {
        var name = "t" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(dataFolder)))[..20];
        using (var admin = new NpgsqlConnection(ConnectionString("postgres") + ";Pooling=false"))
        {
            admin.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            // Databases are copied from one template, which allows one copy at a time.
            lock (databases)
                create.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    private string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder
        {
            Host = IPAddress.Loopback.ToString(), Port = port, Username = User, Database = database,
        }.ToString();

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(params string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in command[1..])
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"{Path.GetFileName(command[0])} exited with {process.ExitCode}: {errors.Trim()} {output.Result.Trim()}"));
        }
    }
}
