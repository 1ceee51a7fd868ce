using System.Diagnostics;

namespace PillowWorkshop.Tests.Desktop.Audio;

/// <summary>
/// A virtual sound card of the test's own: a sound server with one null output in a private runtime folder, and a
/// recorder on that output. A program started with <see cref="Environment"/> plays into it and nothing else does.
/// Needs the pulseaudio and pulseaudio-utils packages.
/// </summary>
internal sealed class PrivateSoundCard : IDisposable
{
    public const int RecordRate = 22050;
    private const string Sink = "testcard";

    private readonly string runtime;
    private readonly Process server;
    private readonly Process recorder;
    private readonly MemoryStream recording = new();
    private readonly Task copying;

    public PrivateSoundCard()
    {
        runtime = Directory.CreateTempSubdirectory("pillow-sound-").FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_RUNTIME_PATH"] = Path.Combine(runtime, "pulse") };
        server = Start("pulseaudio", ["--daemonize=no", "--exit-idle-time=-1", "-n", $"--load=module-null-sink sink_name={Sink}", "--load=module-native-protocol-unix", "--log-target=stderr"], quiet: true);
        try
        {
            var watch = Stopwatch.StartNew();
            while (Run("pactl", "info") != 0)
            {
                if (server.HasExited || watch.Elapsed > TimeSpan.FromSeconds(30)) throw new InvalidOperationException("The private sound server did not come up.");
                Thread.Sleep(100);
            }
            if (Run("pactl", "set-default-sink", Sink) != 0) throw new InvalidOperationException("The null output could not be made the default.");
            recorder = Start("parec", ["-d", Sink + ".monitor", "--format=s16le", "--channels=1", $"--rate={RecordRate}"], quiet: false);
            copying = recorder.StandardOutput.BaseStream.CopyToAsync(recording);
        }
        catch
        {
            Stop(server);
            server.Dispose();
            Directory.Delete(runtime, recursive: true);
            throw;
        }
    }

    /// <summary>What a program needs in its environment to play into this card.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>Stops recording and gives what reached the card, one sample a frame in [-1, 1].</summary>
    public float[] StopRecording()
    {
        Stop(recorder);
        copying.Wait(TimeSpan.FromSeconds(30));
        var bytes = recording.ToArray();
        var samples = new float[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
        return samples;
    }

    public void Dispose()
    {
        Stop(recorder);
        Stop(server);
        recorder.Dispose();
        server.Dispose();
        Directory.Delete(runtime, recursive: true);
    }

    private Process Start(string program, IEnumerable<string> arguments, bool quiet)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in Environment) start.Environment[name] = value;
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{program} is missing: install pulseaudio and pulseaudio-utils.", e);
        }
        // Drained so a chatty program never blocks on a full pipe; the recorder's output is the recording.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        if (quiet)
        {
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
        }
        return process;
    }

    private int Run(string program, params string[] arguments)
    {
        using var process = Start(program, arguments, quiet: true);
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            return -1;
        }
        return process.ExitCode;
    }

    private static void Stop(Process process)
    {
        if (process.HasExited) return;
        process.Kill();
        process.WaitForExit();
    }
}
