using Kiln;

namespace MerrowInteractive.Shared;

/// <summary>
/// What reading a backend answer off the main thread came to: the backend's sentence that it has
/// nothing to give, an answer that cannot be used with the log line that says why, or the value.
/// It is built on the transfer's thread and taken on the main thread, where the line is written.
/// </summary>
internal sealed class ServerReply<T>
{
    private readonly T? value;
    private readonly string? fault;

    private ServerReply(bool isErrorSentence, T? value, string? fault)
    {
        IsErrorSentence = isErrorSentence;
        this.value = value;
        this.fault = fault;
    }

    public static ServerReply<T> ErrorSentence { get; } = new(true, default, null);

    public static ServerReply<T> Of(T value) => new(false, value, null);

    public static ServerReply<T> Unusable(string fault) => new(false, default, fault);

    public bool IsErrorSentence { get; }

    /// <summary>On the main thread: the value, or false once the fault has been written to the
    /// engine log as an error (whatever the log switch says, as a failure in the engine would be).</summary>
    public bool TryTake(out T value)
    {
        value = this.value!;
        if (fault is null) return true;
        Log.Error(fault);
        return false;
    }

    /// <summary>The next reading step, for a value read so far.</summary>
    public ServerReply<TNext> Bind<TNext>(Func<T, ServerReply<TNext>> next) =>
        IsErrorSentence ? ServerReply<TNext>.ErrorSentence
        : fault is not null ? ServerReply<TNext>.Unusable(fault)
        : next(value!);

    /// <summary>A step over read records (name parsing, list building) that may find them unusable.</summary>
    public ServerReply<TNext> Use<TNext>(string what, Func<T, TNext> use) => Bind(read =>
    {
        try
        {
            return ServerReply<TNext>.Of(use(read));
        }
        catch (FormatException e)
        {
            return ServerReply<TNext>.Unusable($"{what} cannot be used: {e.Message}");
        }
    });
}
