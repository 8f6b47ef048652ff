using System.Runtime.InteropServices;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, a termination request and a hang-up (a closed terminal or session) into a polite stop, so the run
/// still saves its preferences: SIGINT and SIGQUIT come as the console's cancel event, SIGTERM and SIGHUP are taken here.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile bool _requested;

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancel;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    c.Cancel = true;
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no hang-up signal; Ctrl+C and the window's close button remain.
            }
        }
    }

    public bool Requested => _requested;

    public void Request() => _requested = true;

    void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
