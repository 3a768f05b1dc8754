using System.Runtime.InteropServices;

namespace Vexlumen.Desktop;

// Ctrl+C, a logout or a kill closes the game as its close button does, so the window's place is kept and the log
// says how it ended.
public sealed partial class VexGame
{
    readonly List<PosixSignalRegistration> _signals = new();
    volatile string? _signalled;
    bool _closing;

    void CloseOnSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
            _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                // A second signal while the game closes is not held back.
                if (_signalled != null) return;
                _signalled = ctx.Signal.ToString();
                ctx.Cancel = true;
            }));
    }

    /// <summary>On the window's thread: true once a signal came, and the game is closing.</summary>
    bool ClosingOnSignal()
    {
        if (_signalled is not { } signal || _closing) return _closing;
        _closing = true;
        _log.Write($"signal: {signal}, closing");
        Exit();
        return true;
    }

    void StopSignals()
    {
        foreach (var r in _signals) r.Dispose();
        _signals.Clear();
    }
}
