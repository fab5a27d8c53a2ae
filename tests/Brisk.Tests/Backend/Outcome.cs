/*
 * Succeed and Fail serve as a request's two callbacks and share the Calls counter, so a test can
 * wait on Done and then assert that exactly one of them ran, exactly once.
 */
using Brisk.Data;

namespace Brisk.Tests.Backend;

/// <summary>Collects what a request handed to its callbacks, and on which thread.</summary>
public sealed class Outcome<T>
{
    public T? Response { get; private set; }
    public RequestError? Error { get; private set; }
    public int Calls { get; private set; }
    public int CallbackThread { get; private set; }
    public bool Done => Calls > 0;

    public void Succeed(T response)
    {
        Response = response;
        Calls++;
        CallbackThread = Environment.CurrentManagedThreadId;
    }

    public void Fail(RequestError error)
    {
        Error = error;
        Calls++;
        CallbackThread = Environment.CurrentManagedThreadId;
    }
}
