using System.Diagnostics;
using Propwash.Platform.Audio.Backends;
using Propwash.Platform.Audio.Mixing;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Audio;

/// <summary>
/// Runs the mixer once per frame (after the late tick) and sends its blocks to the device and to the
/// capture file when one was asked for. With neither (headless, no device) the mixer keeps time without
/// making samples, which is most of a headless run's sound cost. The launcher calls
/// <see cref="Start"/>; without it the first source to play starts a silent system, so that sources
/// behave the same in every headless run.
/// </summary>
public static class AudioSystem
{
    static AudioMixer mixer;
    static IAudioBackend backend;
    static WavCaptureWriter capture;
    static Runtime attached;   // the engine whose frame steps the mixer
    static Runtime owner;      // the engine whose sources are in the mixer
    static readonly float[] block = new float[AudioMixer.BlockSamples];
    static readonly float[] deviceBlock = new float[AudioMixer.BlockSamples];
    static float outputGain = 1f;   // follows Muted over one block, so muting does not click
    static int generation;     // which Start the open device belongs to

    /// <summary>The one mixer every source plays into.</summary>
    public static AudioMixer Mixer => mixer ??= new AudioMixer();

    /// <summary>Silences the output (device) without touching the game's volumes; the capture still records the mix.</summary>
    public static bool Muted { get; set; }

    /// <summary>True when sound goes to a real device.</summary>
    public static bool HasDevice => backend is RaylibAudioBackend;

    /// <summary>Name of the backend in use ("raylib", "headless", "none"), or null before the first frame.</summary>
    public static string BackendName => backend?.Name;

    /// <summary>The capture file being written, or null.</summary>
    public static string CapturePath => capture?.Path;

    /// <summary>Frames sent out since start.</summary>
    public static long FramesPlayed { get; private set; }

    /// <summary>
    /// Opens the device (or the null backend when headless or when there is no device: one line in the log),
    /// the capture file when asked, prepares the game's sounds, and hooks the mixer into the running engine's
    /// frame. Dispose the result (or call <see cref="Shutdown"/>) to close everything.
    /// </summary>
    public static IDisposable Start(AudioSettings settings)
    {
        settings ??= new AudioSettings();
        Shutdown();
        Muted = settings.Mute;
        outputGain = Muted ? 0f : 1f;
        var early = Interlocked.Exchange(ref opening, null)?.GetAwaiter().GetResult();
        if (settings.Headless)
        {
            early?.Device?.Close(report: false);
            backend = new NullAudioBackend("headless");
        }
        else
        {
            string failure;
            if (early is { } opened) (backend, failure) = (opened.Device, opened.Failure);
            else backend = RaylibAudioBackend.TryOpen(out failure);
            if (backend == null)
            {
                Log.Warn($"audio: {failure}; the game runs without sound");
                backend = new NullAudioBackend("none");
            }
        }
        if (!string.IsNullOrEmpty(settings.CapturePath))
        {
            try { capture = new WavCaptureWriter(settings.CapturePath, AudioMixer.SampleRate, AudioMixer.Channels); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warn($"audio: cannot write the capture file {settings.CapturePath}: {e.Message}");
            }
        }
        if (settings.PreloadSounds)
        {
            // Made beside the start-up screens, so that the first frame does not wait for them.
            var sw = Stopwatch.StartNew();
            SoundBank.PreloadInBackground().ContinueWith(_ => Log.Debug($"audio: sound effects synthesised in {sw.ElapsedMilliseconds} ms"), TaskScheduler.Default);
        }
        Adopt(Runtime.Current);
        Attach(Runtime.Current);
        return new Session(++generation);
    }

    static Task<EarlyDevice> opening;

    /// <summary>The sound device opened ahead of <see cref="Start"/>, or why it could not be.</summary>
    sealed record EarlyDevice(RaylibAudioBackend Device, string Failure);

    /// <summary>
    /// Starts opening the sound device on a worker thread (10-20 ms, mostly asking the system's sound servers), so
    /// that <see cref="Start"/> finds it open. Opening quiets raylib's log for a moment, so nothing else may call
    /// raylib until <see cref="WaitForEarlyDevice"/> returns. A start that stops before <see cref="Start"/> closes
    /// it with <see cref="DropEarlyDevice"/>.
    /// </summary>
    public static void OpenDeviceEarly()
    {
        opening ??= Task.Run(static () =>
        {
            var device = RaylibAudioBackend.TryOpen(out string failure);
            return new EarlyDevice(device, failure);
        });
    }

    /// <summary>Waits until the device opening started by <see cref="OpenDeviceEarly"/> is done.</summary>
    public static void WaitForEarlyDevice() => ((IAsyncResult)opening)?.AsyncWaitHandle.WaitOne();

    /// <summary>Closes a device opened ahead for a start that did not come to <see cref="Start"/>.</summary>
    public static void DropEarlyDevice() => Interlocked.Exchange(ref opening, null)?.GetAwaiter().GetResult().Device?.Close(report: false);

    /// <summary>Closes the device and the capture file; sources stay, silent, until the next start.</summary>
    public static void Shutdown()
    {
        if (attached != null) { attached.AfterLateUpdate -= OnFrame; attached = null; }
        backend?.Dispose();
        backend = null;
        CloseCapture();
        FramesPlayed = 0;
    }

    /// <summary>Makes sure the mixer runs with the current engine; a fresh engine (after a reset) drops every old voice.</summary>
    internal static void EnsureRunning()
    {
        var rt = Runtime.Current;
        if (attached == rt && owner == rt) return;
        Adopt(rt);
        backend ??= new NullAudioBackend("none");
        Attach(rt);
    }

    /// <summary>Voices and listeners of an engine that was reset belong to objects that are gone.</summary>
    static void Adopt(Runtime rt)
    {
        if (owner == rt) return;
        if (owner != null)
        {
            Mixer.Clear();
            AudioListener.ResetStatics();
        }
        owner = rt;
    }

    static void Attach(Runtime rt)
    {
        if (attached == rt) return;
        if (attached != null) attached.AfterLateUpdate -= OnFrame;
        attached = rt;
        rt.AfterLateUpdate += OnFrame;
    }

    static void OnFrame()
    {
        try { Step(Time.UnscaledDeltaTime); }
        catch (Exception e)
        {
            // Sound must never stop the game: report once and carry on silently.
            Log.Error($"audio: the mixer failed and sound is off for this run: {e}");
            if (attached != null) { attached.AfterLateUpdate -= OnFrame; attached = null; }
            backend?.Dispose();
            backend = null;
            CloseCapture();
        }
    }

    static void CloseCapture()
    {
        try { capture?.Dispose(); }
        catch (IOException) { }
        capture = null;
    }

    /// <summary>One frame of audio: read the sources, mix what the output wants, hand it over.</summary>
    public static void Step(float realDelta)
    {
        var m = Mixer;
        m.Update(realDelta);
        if (backend == null) return;
        int frames = backend.FramesWanted(realDelta);
        for (int done = 0; done < frames; done += AudioMixer.BlockFrames)
        {
            if (capture != null || backend.ReadsSamples)
            {
                m.MixBlock(block);
                if (capture != null) WriteCapture();
                SubmitToDevice();
            }
            else m.SkipBlock();   // nobody hears or records it: sources move on exactly as if mixed
            FramesPlayed += AudioMixer.BlockFrames;
        }
    }

    static void SubmitToDevice()
    {
        float target = Muted ? 0f : 1f;
        if (outputGain == target)
        {
            backend.Submit(block, silent: target == 0f);
            return;
        }
        float g = outputGain, dg = (target - g) / AudioMixer.BlockFrames;
        for (int i = 0; i < block.Length; i += AudioMixer.Channels)
        {
            deviceBlock[i] = block[i] * g;
            deviceBlock[i + 1] = block[i + 1] * g;
            g += dg;
        }
        outputGain = target;
        backend.Submit(deviceBlock, silent: false);
    }

    static void WriteCapture()
    {
        try { capture.Write(block); }
        catch (IOException e)
        {
            Log.Warn($"audio: the capture file {capture.Path} stopped at {capture.Frames / (double)AudioMixer.SampleRate:0.0} s: {e.Message}");
            CloseCapture();
        }
    }

    /// <summary>Closes what its own start opened, and nothing a later start opened.</summary>
    sealed class Session : IDisposable
    {
        readonly int id;
        bool done;
        public Session(int id) { this.id = id; }
        public void Dispose()
        {
            if (done) return;
            done = true;
            if (generation == id) Shutdown();
        }
    }
}
