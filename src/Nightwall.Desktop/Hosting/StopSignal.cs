using System.Runtime.InteropServices;

namespace Nightwall.Desktop.Hosting;

/// <summary>Turns Ctrl+C and a termination request into a polite stop, so the run still saves its preferences.</summary>
internal sealed class StopSignal : IDisposable
{
    readonly PosixSignalRegistration? _term;
    volatile bool _requested;

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancel;
        try
        {
            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
            {
                c.Cancel = true;
                _requested = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            _term = null;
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
        _term?.Dispose();
    }
}
