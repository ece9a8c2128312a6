using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Propwash.Cli;

/// <summary>
/// The methods the runtime compiles on the calling thread while it listens (those the precompiled code lacks),
/// with when: the frames that wait on the compiler can then say for which methods. Linux only; elsewhere it hears nothing.
/// </summary>
internal sealed class JitLog : EventListener
{
    const EventKeywords JitKeyword = (EventKeywords)0x10;
    readonly ConcurrentQueue<(DateTime At, string Method)> heard = new();
    readonly long thread;

    [DllImport("libc", EntryPoint = "gettid")]
    static extern int GetTid();

    public JitLog()
    {
        try { thread = OperatingSystem.IsLinux() ? GetTid() : -1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { thread = -1; }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("MethodJittingStarted", StringComparison.Ordinal) || e.OSThreadId != thread) return;
        var names = e.PayloadNames;
        string ns = "", name = "";
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == "MethodNamespace") ns = e.Payload[i] as string ?? "";
            else if (names[i] == "MethodName") name = e.Payload[i] as string ?? "";
        }
        heard.Enqueue((e.TimeStamp.ToUniversalTime(), ns + "::" + name));
    }

    /// <summary>Every method heard so far, oldest first.</summary>
    public List<(DateTime At, string Method)> Drain()
    {
        var all = new List<(DateTime, string)>();
        while (heard.TryDequeue(out var h)) all.Add(h);
        return all;
    }
}
