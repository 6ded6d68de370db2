/*
 * Runs the backend as a console process: it builds options from the arguments and environment
 * variables, starts the server and waits for SIGINT or SIGTERM. Both signals complete one shared
 * task, which lets the server be disposed before the process exits with 0.
 */
using System.Runtime.InteropServices;
using MerrowInteractive.Backend;
using MerrowInteractive.Backend.Hosting;

var options = StandaloneArguments.Parse(
    args, Environment.GetEnvironmentVariable(StandaloneArguments.SignatureVariable), out var error,
    Environment.GetEnvironmentVariable(StandaloneArguments.AnalyticsKeysVariable));
// Arguments that give no options end the process with code 2 before any server starts.
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(StandaloneArguments.Usage);
    return 2;
}
options.Log = Console.WriteLine;
options.AdminPassword = Environment.GetEnvironmentVariable(MerrowInteractive.Backend.Studio.StudioAccount.PasswordVariable);
options.PostgresConnectionString = Environment.GetEnvironmentVariable(StandaloneArguments.PostgresVariable);
options.ConsoleKeyCertificate = MerrowInteractive.Backend.Studio.ConsoleKeyProtection.CertificateFromEnvironment();

var stop = new TaskCompletionSource();
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

await using (var server = await BackendServer.StartAsync(options))
{
    Console.WriteLine($"Backend listening on {server.BaseAddress} with data in {Path.GetFullPath(options.DataFolder)}");
    Console.WriteLine("Press Ctrl+C to stop.");
    await stop.Task;
}
Console.WriteLine("Backend stopped.");
return 0;

void Stop(PosixSignalContext context)
{
    // Cancels the default handling, which would end the process before the server is disposed.
    context.Cancel = true;
    // The Try form makes a second signal harmless, as the task may already be complete.
    stop.TrySetResult();
}
