using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tests;

/// <summary>A world on a 1280x720 screen with a hand-driven pointer, for the touch-control tests.</summary>
public abstract class TouchControlsRig : IDisposable
{
    protected const float Dt = 1f / 60;
    protected const float Tolerance = 1e-4f;

    // The default layout on a 1280x720 screen, where the canvas scale is 1.
    protected static readonly Vector2 StickCentre = new(170, 170);
    protected const float StickRadius = 110f;
    protected static readonly Vector2 EmptyPadPoint = new(900, 500);

    protected readonly World _world = new(new ManualClock(), new MemoryPrefs(), seed: 3);
    protected readonly TouchTestInput _input = new();

    protected TouchControlsRig()
    {
        _world.Input.Source = _input;
    }

    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Step() => _world.Step(Dt);

    protected void Press(Vector2 at)
    {
        _input.MoveTo(at);
        _input.Hold(KeyCode.Mouse0);
        Step();
    }

    protected void Drag(Vector2 to)
    {
        _input.MoveTo(to);
        Step();
    }

    protected void Lift()
    {
        _input.Release(KeyCode.Mouse0);
        Step();
    }
}
