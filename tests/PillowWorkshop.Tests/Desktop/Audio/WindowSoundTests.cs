using PillowWorkshop.Desktop.Audio;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Tests.Desktop.Window;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Desktop.Audio;

// One window at a time on the shared virtual display.
public sealed class WindowSoundTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The real window with the bot playing, into a sound card of the test's own, with the player's switches as given.</summary>
    [WindowTheory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    public void AutoplayedGame_IsHeardOnTheSoundCard_ExactlyWhenASwitchIsOn(int soundState, int musicState, bool heard)
    {
        var prefs = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        prefs.SetInt(SoundKeys.SoundState, soundState);
        prefs.SetInt(SoundKeys.MusicState, musicState);
        prefs.Flush();

        using var card = new PrivateSoundCard();
        var (code, output) = PlayIntoCard(card);
        var samples = card.StopRecording();

        Assert.True(code == 0, $"the game ended with {code?.ToString() ?? "no exit"}: {output}");
        Assert.Contains("Audio device ready", output);
        var loudSeconds = Seconds(samples).Count(s => Rms(s) > 0.005f);
        var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        if (heard)
        {
            Assert.True(loudSeconds >= 3, $"only {loudSeconds} loud seconds in {samples.Length / PrivateSoundCard.RecordRate} recorded");
            // The mix is limited below full scale, so nothing the game plays ever clips; the recorder's own
            // resampling may overshoot the limiter's ceiling a little, never up to full scale.
            Assert.InRange(peak, 0.01f, (1f + MixLimiter.Ceiling) / 2f);
        }
        else
        {
            Assert.True(peak < 0.001f, $"the card heard a peak of {peak} with both switches off");
        }
    }

    /// <summary>Twelve seconds of the bot's play in the real window.</summary>
    private (int? Code, string Output) PlayIntoCard(PrivateSoundCard card)
    {
        using var game = new RunningGame(["--autoplay", "--seed", "5", "--seconds", "12", "--data-dir", folder.Path], card.Environment);
        var code = game.WaitForExit(Patience);
        return (code, game.Output);
    }

    private static IEnumerable<float[]> Seconds(float[] samples) => samples.Chunk(PrivateSoundCard.RecordRate);

    private static float Rms(float[] second) => MathF.Sqrt(second.Sum(s => s * s) / Math.Max(1, second.Length));
}
