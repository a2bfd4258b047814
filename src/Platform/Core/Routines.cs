/*
 * Lets a behaviour spread work over frames by writing it as an iterator. Start wraps the iterator
 * in a Coroutine and hands it to Step, which runs it until it yields something to wait for and
 * records that wait on the Coroutine. RunDue then steps routines whose frame, time or custom wait
 * is over, RunEndOfFrame steps those parked until after rendering, and End steps those that waited
 * for the routine now ending. A routine that has begun finishes through End, but its entry stays
 * in the running list, marked done, until RunDue removes it. StartByName and Invoke look the
 * method up by reflection and then go through Start as well.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Brontel.Platform;

/// <summary>Resume on the first later frame at which at least <see cref="Seconds"/> scaled seconds have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>
    /// Zero or a negative value resumes on the next frame, since the frame condition in IsDue holds
    /// beside the time condition.
    /// </summary>
    public float Seconds { get; } = seconds;
}

/// <summary>As <see cref="WaitForSeconds"/> in unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this frame was rendered.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>
    /// It carries no data and Step matches it by type, so one shared instance can serve many
    /// routines at once.
    /// </summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}

/// <summary>A wait that is asked every frame, at the routine step, whether it still holds.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>
/// The condition is not asked when the wait is yielded but from the next frame on, so one that is
/// already true still costs a frame.
/// </summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// Nested iterators, innermost on top. Only the top one is advanced; the one below goes on when
    /// it has finished.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    /// <summary>
    /// Routines that yielded this one. End takes them out and steps them.
    /// </summary>
    internal readonly List<Coroutine> Waiters = [];
    /// <summary>
    /// Tells which of the resume fields below count; a field left over from an earlier wait is
    /// ignored.
    /// </summary>
    internal WaitKind Wait;
    internal long ResumeFrame;
    /// <summary>
    /// A point on the scaled or the unscaled clock, depending on Wait.
    /// </summary>
    internal double ResumeTime;
    internal CustomYieldInstruction? Custom;
    internal long Order;

    internal Coroutine(Behaviour? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Behaviour? Owner { get; }

    /// <summary>The method name of the routine (given, or read from the iterator).</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// The iterator given to Start, kept because Stack is emptied at the end and Stop compares
    /// against it.
    /// </summary>
    internal IEnumerator? Root { get; set; }

    internal enum WaitKind
    {
        None,
        Frame,
        Scaled,
        Unscaled,
        EndOfFrame,
        Routine,
        Custom,
    }
}

/// <summary>
/// Runs timed routines. Starting runs the body at once up to its first wait; due routines resume at step 6, in the
/// order they were started; end-of-frame waits resume after rendering. A wait never resumes in the frame that
/// began it, so a wait of 0 is the next frame. Routines die with their component and when its object deactivates.
/// </summary>
public sealed partial class RoutineScheduler
{
    /// <summary>
    /// Keeps delayed calls apart from routines of the same name: Invoke of Fire runs as
    /// "Invoke:Fire", so stopping "Fire" leaves it running.
    /// </summary>
    internal const string InvokePrefix = "Invoke:";
    /// <summary>
    /// Absorbs rounding between float seconds and the double clock. 0.1f widens to about
    /// 0.1000000015, so a clock standing at 0.1 would miss its frame without this margin.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    /// <summary>
    /// Static, so schedulers share it, and it is therefore used only under its lock. A failed
    /// lookup is stored as null and not searched again.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];
    private readonly World world;
    private readonly List<Coroutine> running = [];
    /// <summary>
    /// Filled by Step while RunEndOfFrame walks the other list; the two swap roles on each pass.
    /// </summary>
    private List<Coroutine> endOfFrame = [];
    private List<Coroutine> endOfFrameSpare = [];
    private readonly List<Coroutine> dueBuffer = [];
    private long order;

    internal RoutineScheduler(World world) => this.world = world;

    public int RunningCount => running.Count(r => !r.IsDone);

    /// <summary>
    /// Returns a handle even when nothing could start; that handle is already done, so a routine
    /// yielding it goes straight on.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var c = new Coroutine(owner, name ?? NameOf(routine)) { Order = ++order, Root = routine };
        if (owner.IsDestroyed)
        {
            c.IsDone = true;
            return c;
        }
        if (!owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Error($"Coroutine '{c.Name}' couldn't be started because the game object '{owner.Name}' is inactive!");
            c.IsDone = true;
            return c;
        }
        c.Stack.Push(routine);
        // Added before the first step, so that the body can already find and stop its own routine
        // by name or owner.
        running.Add(c);
        Step(c);
        return c;
    }

    public Coroutine StartByName(Behaviour owner, string method, object? arg)
    {
        var info = FindRoutineMethod(owner.GetType(), method, arg);
        if (info is null)
        {
            world.Log.Error($"Coroutine '{method}' couldn't be started!");
            return new Coroutine(owner, method) { IsDone = true };
        }
        // For an iterator method this call only creates the iterator; its body first runs in
        // Start. The variable stays null when the method returns null or does not complete, and
        // the caller then gets a finished handle.
        IEnumerator? routine = null;
        var args = Messages.ArgumentsFor(info, arg);
        world.Guard(owner, method, () => routine = (IEnumerator?)info.Invoke(owner, args));
        return routine is null ? new Coroutine(owner, method) { IsDone = true } : Start(owner, routine, method);
    }

    public void Stop(Coroutine? routine)
    {
        if (routine is not null)
        {
            End(routine);
        }
    }

    /// <summary>
    /// Compares the iterator object itself, so it takes the same instance that was passed to Start.
    /// A second call of the iterator method makes another object and matches nothing.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine) => StopWhere(c => c.Owner == owner && c.Root == routine);

    /// <summary>Stops every routine of that name on that component.</summary>
    public void Stop(Behaviour owner, string name) => StopWhere(c => c.Owner == owner && c.Name == name);

    public void StopAll(Behaviour owner) => StopWhere(c => c.Owner == owner);

    private void StopWhere(Func<Coroutine, bool> matches)
    {
        // Works on a copy because End steps waiting routines, and their code may start new ones
        // and so change the running list.
        foreach (var c in running.Where(matches).ToList())
        {
            End(c);
        }
    }

    public bool IsRunning(Behaviour owner, string name) => running.Any(c => c.Owner == owner && c.Name == name && !c.IsDone);

    public void Invoke(Behaviour owner, string method, float delay)
    {
        // Searched with a null argument: a method whose parameter accepts null comes before one
        // without parameters.
        var info = Messages.FindMethod(owner.GetType(), method, null);
        if (info is null)
        {
            world.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        Start(owner, InvokeAfter(owner, info, delay), InvokePrefix + method);
    }

    private IEnumerator InvokeAfter(Behaviour owner, MethodInfo method, float delay)
    {
        yield return new WaitForSeconds(delay);
        // Repeats the choice made in the lookup: no arguments for a method without parameters,
        // else a single null.
        world.Guard(owner, method.Name, () => method.Invoke(owner, method.GetParameters().Length == 0 ? [] : [null]));
    }

    /// <summary>Step 6.</summary>
    internal void RunDue()
    {
        // Routines started by a step wait for the next frame; the copy is kept to spare a list a frame.
        var snapshot = dueBuffer;
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var c in snapshot)
        {
            if (c.IsDone)
            {
                continue;
            }
            // A routine in a long wait would not reach the check in Step for some time, so a
            // destroyed owner is noticed here.
            if (c.Owner is { IsDestroyed: true })
            {
                End(c);
                continue;
            }
            if (IsDue(c))
            {
                Step(c);
            }
        }
        // Emptied so that the kept buffer does not hold on to finished routines until the next
        // frame.
        snapshot.Clear();
        running.RemoveAll(c => c.IsDone);
    }

    /// <summary>After rendering.</summary>
    internal void RunEndOfFrame()
    {
        var due = endOfFrame;
        // Swapped before stepping: a routine that yields WaitForEndOfFrame again lands in the
        // other list and waits for the next pass instead of changing the list being walked.
        endOfFrame = endOfFrameSpare;
        endOfFrameSpare = due;
        foreach (var c in due)
        {
            // Stopping a routine does not take it out of this list, so its state is checked here.
            if (!c.IsDone && c.Wait == Coroutine.WaitKind.EndOfFrame)
            {
                Step(c);
            }
        }
        due.Clear();
    }

    private bool IsDue(Coroutine c)
    {
        var time = world.Time;
        // EndOfFrame and Routine waits fall to false because RunEndOfFrame and End resume them.
        // Waiting 0.5 seconds from time 2.0 in frame 10 is due from frame 11 on, once the clock
        // reaches 2.5 less the epsilon.
        return c.Wait switch
        {
            Coroutine.WaitKind.Frame => time.FrameCount >= c.ResumeFrame,
            Coroutine.WaitKind.Scaled => time.FrameCount >= c.ResumeFrame && time.PreciseTime + TimeEpsilon >= c.ResumeTime,
            Coroutine.WaitKind.Unscaled => time.FrameCount >= c.ResumeFrame && time.PreciseUnscaledTime + TimeEpsilon >= c.ResumeTime,
            Coroutine.WaitKind.Custom => time.FrameCount >= c.ResumeFrame && !KeepWaiting(c),
            _ => false,
        };
    }

    // Asked every frame while a routine waits, and a routine's step runs every frame while it yields null: both are
    // caught here, without a delegate per call.
    private bool KeepWaiting(Coroutine c)
    {
        try
        {
            return c.Custom!.KeepWaiting;
        }
        catch (Exception e)
        {
            world.ReportFailure(c.Owner, c.Name ?? "routine", e);
            End(c);
            // True makes IsDue answer false, so RunDue does not step the routine that was just
            // ended.
            return true;
        }
    }

    /// <summary>
    /// Advances the routine, through as many nested iterators as needed, until it has something to
    /// wait for or ends. An exception is reported and ends the whole routine, not just the nested
    /// part.
    /// </summary>
    private void Step(Coroutine c)
    {
        var time = world.Time;
        while (!c.IsDone)
        {
            if (c.Owner is { IsDestroyed: true })
            {
                End(c);
                return;
            }
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportFailure(c.Owner, c.Name ?? "routine", e);
                End(c);
                return;
            }
            // The body may have stopped its own routine during MoveNext. The stack is then empty,
            // and going on would fail or revive the routine.
            if (c.IsDone)
            {
                return;
            }
            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    End(c);
                    return;
                }
                // The outer iterator goes on in the same frame in which the nested one finished.
                continue;
            }
            // Set for each kind of wait. A routine that End resumes in the middle of RunDue thus
            // gets a later frame and is not stepped again when the loop reaches it.
            c.ResumeFrame = time.FrameCount + 1;
            switch (top.Current)
            {
                case WaitForSeconds w:
                    c.Wait = Coroutine.WaitKind.Scaled;
                    c.ResumeTime = time.PreciseTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.Wait = Coroutine.WaitKind.Unscaled;
                    c.ResumeTime = time.PreciseUnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = Coroutine.WaitKind.EndOfFrame;
                    endOfFrame.Add(c);
                    return;
                // A routine that yields itself would wait for its own end forever; it falls to the
                // default case and waits one frame.
                case Coroutine other when other != c:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    c.Wait = Coroutine.WaitKind.Routine;
                    other.Waiters.Add(c);
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    // The nested iterator starts at once, without losing a frame.
                    continue;
                case CustomYieldInstruction custom:
                    c.Wait = Coroutine.WaitKind.Custom;
                    c.Custom = custom;
                    return;
                // Null and values of no known kind wait one frame.
                default:
                    c.Wait = Coroutine.WaitKind.Frame;
                    return;
            }
        }
    }

    /// <summary>Ends a routine, at its last step or killed; routines of live components waiting for it go on.</summary>
    private void End(Coroutine c)
    {
        // A repeated call does nothing. A routine that ran to its end arrives with an empty stack
        // but is not yet done, so both conditions are needed.
        if (c.IsDone && c.Stack.Count == 0)
        {
            return;
        }
        c.IsDone = true;
        c.Wait = Coroutine.WaitKind.None;
        c.Stack.Clear();
        if (c.Waiters.Count == 0)
        {
            return;
        }
        var waiters = c.Waiters.ToList();
        c.Waiters.Clear();
        foreach (var w in waiters)
        {
            // A waiter stopped in the meantime is still in the list and is passed over. The others
            // resume at once, in the frame in which this routine ended, also when it ended by
            // failure.
            if (!w.IsDone && w.Wait == Coroutine.WaitKind.Routine)
            {
                Step(w);
            }
        }
    }

    private static string? NameOf(IEnumerator routine)
    {
        // For an iterator method Blink the type name holds Blink between angle brackets, followed
        // by d__ and a number. Other iterator classes give null and cannot be stopped by name
        // unless one was passed.
        var match = IteratorName().Match(routine.GetType().Name);
        return match.Success ? match.Groups[1].Value : null;
    }

    private static MethodInfo? FindRoutineMethod(Type type, string name, object? arg)
    {
        lock (MethodCache)
        {
            // Only the argument's type affects which method fits, so the key holds the type and
            // not the value: Blink with an int becomes "Blink/System.Int32", and with null just
            // "Blink".
            var key = (type, name + (arg is null ? "" : "/" + arg.GetType().FullName));
            if (!MethodCache.TryGetValue(key, out var found))
            {
                found = Messages.FindMethod(type, name, arg, m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType));
                MethodCache[key] = found;
            }
            return found;
        }
    }

    [GeneratedRegex(@"^<(.+)>d__\d+$")]
    private static partial Regex IteratorName();
}
