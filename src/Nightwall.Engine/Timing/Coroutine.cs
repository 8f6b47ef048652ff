/*
 * Drives one routine as a stack of enumerators. Advance steps the top one until it yields
 * something that must be waited for, and records that wait in Kind, with Until, Custom or Other
 * holding its details. RoutineRunner asks Ready in its frame pass and calls Advance again once the
 * answer is true; fixed-step and end-of-frame waits are resumed by Kind from the runner's own
 * lists. Finishing, throwing and being stopped all go through Stop, after which IsDone stays true.
 */
using System.Collections;

namespace Nightwall.Engine;

/// <summary>A running routine: the handle that <see cref="Behaviour.StartCoroutine"/> returns.</summary>
public sealed class Coroutine : CustomYieldInstruction
{
    internal enum WaitKind { None, NextFrame, Scaled, Realtime, Fixed, EndOfFrame, Custom, Routine }

    // The routine running now, and the ones that wait for it to finish; most routines never nest, so the stack of
    // waiting ones is made only when one does.
    IEnumerator? _top;
    Stack<IEnumerator>? _waiting;
    readonly RoutineRunner _runner;

    internal Coroutine(RoutineRunner runner, Behaviour owner, IEnumerator body)
    {
        _runner = runner;
        Owner = owner;
        _top = body;
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    public override bool KeepWaiting => !IsDone;

    internal WaitKind Kind;

    /// <summary>Start order, and whether it sits in its runner's list of fixed-step or end-of-frame waiters.</summary>
    internal long Order;
    internal bool Listed;
    internal double Until;
    internal long Frame;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Other;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _top = null;
        _waiting?.Clear();
        Owner.Routines?.Remove(this);
    }

    /// <summary>Runs the routine up to its next wait; nested routines run inside the same step.</summary>
    internal void Advance(TimeState time)
    {
        while (!IsDone)
        {
            var top = _top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runner.Logger.Exception(e, $"{Owner.Name}/{Owner.GetType().Name} routine");
                Stop();
                return;
            }
            // Stop has set _top to null and cleared the stack, so nothing more may be read from
            // this step.
            if (IsDone) return; // stopped from inside
            if (!moved)
            {
                // A finished nested enumerator hands control back to the one that yielded it,
                // within the same step; with none waiting, the whole routine is over.
                if (_waiting is not { Count: > 0 }) { Stop(); return; }
                _top = _waiting.Pop();
                continue;
            }
            // Ready compares against this frame for timed waits, so a wait begun in frame 10 ends
            // in frame 11 at the earliest, even WaitForSeconds(0).
            Frame = time.FrameCount;
            Custom = null;
            Other = null;
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    Kind = WaitKind.Scaled;
                    Until = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Kind = WaitKind.Realtime;
                    Until = time.UnscaledTime + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    Kind = WaitKind.Fixed;
                    return;
                case WaitForEndOfFrame:
                    Kind = WaitKind.EndOfFrame;
                    return;
                case Coroutine other:
                    // A wait that is already over costs no frame: the loop steps the same
                    // enumerator again at once.
                    if (other.IsDone) continue;
                    Kind = WaitKind.Routine;
                    Other = other;
                    return;
                case CustomYieldInstruction c:
                    if (!c.KeepWaiting) continue;
                    Kind = WaitKind.Custom;
                    Custom = c;
                    return;
                case IEnumerator nested:
                    (_waiting ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                default:
                    Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// The 1e-9 absorbs rounding in the summed clock, so a wait is not a frame late. Waiting on
    /// another routine has no frame check, so it can end in the same pass that finished the other.
    /// Fixed and EndOfFrame give false because the runner resumes them without asking here.
    /// </summary>
    internal bool Ready(TimeState time) => Kind switch
    {
        WaitKind.NextFrame => time.FrameCount > Frame,
        WaitKind.Scaled => time.FrameCount > Frame && time.Time >= Until - 1e-9,
        WaitKind.Realtime => time.FrameCount > Frame && time.UnscaledTime >= Until - 1e-9,
        WaitKind.Custom => time.FrameCount > Frame && !Custom!.KeepWaiting,
        WaitKind.Routine => Other!.IsDone,
        _ => false,
    };
}
