using System.Runtime.ExceptionServices;
using Kiln.Routines;

namespace Kiln.Services;

/// <summary>
/// What a reader made of a request's answer, read on the transfer's thread (see
/// <see cref="WebRequest.Send{T}"/>). It is done exactly when its request is: the value arrives
/// on the main thread together with the request's outcome.
/// </summary>
public sealed class WebAnswer<T> : IAsyncOperation
{
    private readonly Func<WebBody, T> read;
    private T? value;
    private ExceptionDispatchInfo? fault;

    internal WebAnswer(WebRequest request, Func<WebBody, T> read)
    {
        Request = request;
        this.read = read;
    }

    public WebRequest Request { get; }

    public bool IsDone => Request.IsDone;

    public float Progress => Request.Progress;

    /// <summary>What the reader returned for a successful answer; default when the request
    /// failed or is not done. An exception the reader threw is thrown here, on the main thread,
    /// as if the reading had happened here.</summary>
    public T? Value
    {
        get
        {
            fault?.Throw();
            return value;
        }
    }

    /// <summary>Runs the reader off the main thread; the returned step keeps its result and runs
    /// on the main thread with the request's outcome.</summary>
    internal Action Read(WebBody body)
    {
        try
        {
            var result = read(body);
            return () => value = result;
        }
        catch (Exception e)
        {
            var caught = ExceptionDispatchInfo.Capture(e);
            return () => fault = caught;
        }
    }
}
