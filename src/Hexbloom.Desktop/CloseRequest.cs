using System.Runtime.InteropServices;

namespace Hexbloom.Desktop;

/// <summary>
/// SIGTERM (a session that ends, a test) asks the game to close as the window's close button does: the run ends
/// after its current step and saves. Made first thing in <c>Main</c>, so that no moment of start-up is left to the
/// runtime's default of ending the process wherever it stands.
/// </summary>
public sealed class CloseRequest : IDisposable
{
    private readonly PosixSignalRegistration registration;
    private int asked;

    public CloseRequest()
    {
        registration = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    /// <summary>A close has been asked for.</summary>
    public bool IsAsked => Volatile.Read(ref asked) == 1;

    public void Dispose() => registration.Dispose();

    private void OnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        Volatile.Write(ref asked, 1);
    }
}
